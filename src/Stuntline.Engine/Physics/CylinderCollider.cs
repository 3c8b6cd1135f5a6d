using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A cylinder of <see cref="AxialCollider.Height"/> and <see cref="AxialCollider.Radius"/> along local axis <see cref="AxialCollider.Direction"/>.</summary>
public sealed class CylinderCollider() : AxialCollider(defaultHeight: 1f)
{
    private protected override string ShapeName => "cylinder";

    private protected override RigidBodyShape? MakeShape(float scaledRadius, float scaledHeight) =>
        Positive(scaledHeight) ? new CylinderShape(scaledHeight, scaledRadius) : null;
}
