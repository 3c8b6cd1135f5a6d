namespace Stuntline.Game.Cameras;

/// <summary>A closed interval of floats; for the camera, degrees.</summary>
public struct FloatRange(float min, float max)
{
    public float min = min;
    public float max = max;

    public readonly float Clamp(float value) => Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
}
