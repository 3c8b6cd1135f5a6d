using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Garage;

/// <summary>
/// What the garage's customization reaches on a car, set in the car's template: its colliders, its shadow, the
/// renderers in its paint (each with the paint in slot 0) and its four wheel positions (0 and 1 the front ones).
/// A wheel position's first child is the rim, its second the tyre, and the rim's first child the brake disc.
/// </summary>
public sealed class CarVisualKeeper : Component
{
    public Collider[] meshColliders = [];

    public MeshRenderer? shadowRenderer;

    public MeshRenderer[] mainRenderers = [];

    public SceneObject[] wheelPositions = [];

    /// <summary>The renderers of wheel <paramref name="idx"/>; each is null where the wheel has none (or there is no such wheel).</summary>
    public void GetWheelRenderer(int idx, out MeshRenderer? rim, out MeshRenderer? tire, out MeshRenderer? disc)
    {
        rim = tire = disc = null;
        if ((uint)idx >= (uint)wheelPositions.Length || wheelPositions[idx] is not { } position)
        {
            return;
        }
        var wheel = position.Transform;
        if (wheel.ChildCount > 0)
        {
            var rimTransform = wheel.GetChild(0);
            rim = rimTransform.SceneObject.GetComponent<MeshRenderer>();
            if (rimTransform.ChildCount > 0)
            {
                disc = rimTransform.GetChild(0).SceneObject.GetComponent<MeshRenderer>();
            }
        }
        if (wheel.ChildCount > 1)
        {
            tire = wheel.GetChild(1).SceneObject.GetComponent<MeshRenderer>();
        }
    }

    /// <summary>Gives every collider of the car <paramref name="material"/>.</summary>
    public void SetColliderMaterial(PhysicMaterial material)
    {
        foreach (var collider in meshColliders)
        {
            collider.Material = material;
        }
    }
}
