using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// A shredder: blades radiating from a hub that turns about the prop's local x, on a joint free only about that
/// axis, between two static pillars. Spun by its own torque, slowed by its angular drag to a steady speed.
/// </summary>
internal static class ShredderBuilder
{
    private static readonly Color Blade = new(0.75f, 0.77f, 0.8f);
    private static readonly Color Frame = new(0.85f, 0.2f, 0.12f);

    public static void Build(SceneObject node, ShredderDressing shredder)
    {
        if (shredder.Blades == 0)
        {
            Log.Error("Track", $"Shredder '{node.Name}' has no body (no blades); it is left out.");
            return;
        }
        var reach = shredder.BladeLength;
        var centre = new Vector3(0f, reach + 0.5f, 0f);
        var frame = DressingLook.Lit("Shredder frame", Frame);
        var halfWidth = shredder.Width / 2f;
        foreach (var side in (float[])[-1f, 1f])
        {
            var pillar = DressingLook.Part("pillar", node.Transform, DressingLook.Box(new Vector3(0.6f, centre.Y + 0.6f, 1.2f)), frame,
                new Vector3(side * (halfWidth + 0.5f), (centre.Y + 0.6f) / 2f, 0f));
            pillar.AddComponent<BoxCollider>().Size = new Vector3(0.6f, centre.Y + 0.6f, 1.2f);
        }
        var hinge = DressingLook.Node("hinge", node.Transform, centre);

        var rotor = DressingLook.Node("shredder", node.Transform, centre);
        var bladeMaterial = DressingLook.Lit("Shredder blade", Blade);
        DressingLook.Part("hub", rotor.Transform, DressingLook.Cylinder(0.45f, shredder.Width + 0.2f), frame, Vector3.Zero, Rotation.Euler(0f, 0f, 90f));
        var bladeSize = new Vector3(shredder.Width, reach, 0.25f);
        for (var i = 0; i < shredder.Blades; i++)
        {
            var angle = 360f * i / shredder.Blades;
            var turn = Rotation.Euler(angle, 0f, 0f);
            var blade = DressingLook.Part($"blade-{i}", rotor.Transform, DressingLook.Box(bladeSize), bladeMaterial,
                Vector3.Transform(new Vector3(0f, reach / 2f, 0f), turn), turn);
            blade.AddComponent<BoxCollider>().Size = bladeSize;
        }
        var body = rotor.AddComponent<Rigidbody>();
        body.Mass = shredder.Mass;
        body.AngularDrag = 1f;
        var joint = rotor.AddComponent<ConfigurableJoint>();
        joint.Axis = Vector3.UnitX;
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        var crash = rotor.AddComponent<CrashShredder>();
        crash.hingePoint = hinge.Transform;
        crash.direction = Vector3.UnitX;
        crash.force = shredder.Force;
    }
}
