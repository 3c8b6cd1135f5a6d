namespace Stuntline.Engine.Rendering;

/// <summary>What a camera fills its target with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material of <see cref="RenderSettings.Skybox"/>, or the background colour when none is set.</summary>
    Skybox,
    SolidColor,
    /// <summary>Only the depth buffer: draws on top of earlier cameras.</summary>
    Depth,
    Nothing,
}
