using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A capsule of total <see cref="AxialCollider.Height"/> (caps included) and <see cref="AxialCollider.Radius"/> along local axis <see cref="AxialCollider.Direction"/>.</summary>
public sealed class CapsuleCollider() : AxialCollider(defaultHeight: 2f)
{
    private protected override string ShapeName => "capsule";

    private protected override RigidBodyShape? MakeShape(float scaledRadius, float scaledHeight)
    {
        // The library's capsule length is the straight part between the two caps.
        var length = MathF.Max(0f, scaledHeight - 2f * scaledRadius);
        return float.IsFinite(length) ? new CapsuleShape(scaledRadius, length) : null;
    }
}
