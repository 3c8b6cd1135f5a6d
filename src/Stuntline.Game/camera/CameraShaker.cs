using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Shakes the camera it sits on. Shakes add up; each frame the sum of their offsets replaces last frame's, so
/// whatever else moves the camera's local pose keeps working and the camera ends exactly where it would be
/// without shaking.
/// </summary>
public sealed class CameraShaker : Component
{
    private static readonly ContextValue<CameraShaker?> Live = new();

    public Vector3 defaultPositionInfluence = new(0.15f, 0.15f, 0.15f);
    public Vector3 defaultRotationInfluence = Vector3.One;

    /// <summary>Shake in real time, through slow motion and pauses.</summary>
    public bool unscaledTime;

    private readonly List<CameraShakeInstance> shakes = [];
    private Vector3 appliedPosition;
    private Quaternion appliedRotation = Quaternion.Identity;

    /// <summary>The shaker on the level camera (the last one created).</summary>
    public static CameraShaker? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    public IReadOnlyList<CameraShakeInstance> Shakes => shakes;

    /// <summary>Offset in the camera's local position this frame, metres.</summary>
    public Vector3 PositionOffset => appliedPosition;

    /// <summary>Turn added to the camera's local rotation this frame.</summary>
    public Quaternion RotationOffset => appliedRotation;

    /// <summary>One shake that rises over <paramref name="fadeIn"/> seconds and dies away over <paramref name="fadeOut"/> seconds.</summary>
    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut) =>
        ShakeOnce(magnitude, roughness, fadeIn, fadeOut, defaultPositionInfluence, defaultRotationInfluence);

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut, Vector3 positionInfluence, Vector3 rotationInfluence)
    {
        var shake = new CameraShakeInstance(magnitude, roughness, fadeIn, fadeOut, GameRandom.Range(0f, 200f))
        {
            PositionInfluence = positionInfluence,
            RotationInfluence = rotationInfluence,
        };
        shakes.Add(shake);
        return shake;
    }

    /// <summary>A shake that holds its strength until <see cref="CameraShakeInstance.StartFadeOut"/>.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeIn)
    {
        var shake = new CameraShakeInstance(magnitude, roughness, fadeIn, 0f, GameRandom.Range(0f, 200f), sustained: true)
        {
            PositionInfluence = defaultPositionInfluence,
            RotationInfluence = defaultRotationInfluence,
        };
        shakes.Add(shake);
        return shake;
    }

    protected override void Awake() => Live.Value = this;

    protected override void OnDisable() => Apply(Vector3.Zero, Quaternion.Identity);

    protected override void OnDestroy()
    {
        if (Live.Value == this)
        {
            Live.Value = null;
        }
    }

    protected override void LateUpdate()
    {
        if (shakes.Count == 0 && appliedPosition == Vector3.Zero && appliedRotation == Quaternion.Identity)
        {
            return;
        }
        var dt = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var position = Vector3.Zero;
        var euler = Vector3.Zero;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var shake = shakes[i];
            shake.Update(dt);
            if (shake.IsFinished)
            {
                shakes.RemoveAt(i);
                continue;
            }
            position += shake.PositionOffset;
            euler += shake.RotationOffset;
        }
        Apply(position, shakes.Count == 0 ? Quaternion.Identity : Rotation.Euler(euler));
    }

    private void Apply(Vector3 position, Quaternion rotation)
    {
        var baseRotation = Transform.LocalRotation * Quaternion.Inverse(appliedRotation);
        var basePosition = Transform.LocalPosition - appliedPosition;
        appliedPosition = position;
        appliedRotation = rotation;
        Transform.SetLocalPositionAndRotation(basePosition + position, baseRotation * rotation);
    }
}
