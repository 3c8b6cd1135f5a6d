namespace Stuntline.Engine.Physics;

/// <summary>How a body's drawn pose follows its physics pose between steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last step.</summary>
    None,

    /// <summary>The transform shows a blend of the last two steps' poses, by how far the frame is into the next step.</summary>
    Interpolate,
}
