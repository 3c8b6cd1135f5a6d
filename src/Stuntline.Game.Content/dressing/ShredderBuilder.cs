/*
 * Builds a powered obstacle: two fixed pillars with box colliders, and between them a bladed rotor
 * held by a joint. The hub centre is worked out first, and the pillars, hinge marker, rotor and
 * blades are all placed from it. Drawn meshes and colliders are made separately from the same
 * sizes and offsets, so a change to one must be made to the other. The rotor then gets its body,
 * joint and CrashShredder, which receives the hinge, the axis and the configured force.
 */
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
    private static readonly Color BladeColor = new(0.75f, 0.77f, 0.8f);

    private static readonly Color Frame = new(0.85f, 0.2f, 0.12f);

    public static void Build(SceneObject node, ShredderDressing shredder)
    {
        // The reader accepts 0 blades, so the case ends here, before any child is added; the
        // caller still keeps the bare node.
        if (shredder.Blades == 0)
        {
            Log.Error("Track", $"Shredder '{node.Name}' has no body (no blades); it is left out.");
            return;
        }
        var reach = shredder.BladeLength;
        // Lifts the hub so the blade tips pass 0.5 above the prop's base: length 4 puts the hub at
        // 4.5 and the pillar tops at 5.1.
        var centre = new Vector3(0f, reach + 0.5f, 0f);
        var halfWidth = shredder.Width / 2f;
        var pillarSize = new Vector3(0.6f, centre.Y + 0.6f, 1.2f);
        // The name carries width and hub height, the two values that the pillars' size and offset
        // depend on. With width 3 the pillar centres sit at ±2 and their inner faces at ±1.7, just
        // outside the drum's ends at ±1.6.
        var pillars = DressingLook.MergedPainted($"Shredder pillars {shredder.Width} {centre.Y}", () =>
        [
            (PrimitiveMeshes.Box(pillarSize.X, pillarSize.Y, pillarSize.Z), Matrix4x4.CreateTranslation(-(halfWidth + 0.5f), pillarSize.Y / 2f, 0f), Frame),
            (PrimitiveMeshes.Box(pillarSize.X, pillarSize.Y, pillarSize.Z), Matrix4x4.CreateTranslation(halfWidth + 0.5f, pillarSize.Y / 2f, 0f), Frame),
        ]);
        DressingLook.Part("pillars", node.Transform, pillars, DressingLook.Painted, Vector3.Zero);
        foreach (var side in (float[])[-1f, 1f])
        {
            var pillar = DressingLook.Node("pillar", node.Transform, new Vector3(side * (halfWidth + 0.5f), pillarSize.Y / 2f, 0f));
            pillar.AddComponent<BoxCollider>().Size = pillarSize;
        }
        // The hinge hangs from the prop rather than the rotor, so it stays put while the rotor
        // turns.
        var hinge = DressingLook.Node("hinge", node.Transform, centre);

        var rotor = DressingLook.Node("shredder", node.Transform, centre);
        var bladeSize = new Vector3(shredder.Width, reach, 0.25f);
        (Vector3 At, Quaternion Turn) Blade(int i)
        {
            // Multiplying by the float first keeps the division fractional: 4 blades stand at 0,
            // 90, 180 and 270 degrees. The centre lies half a length out, so each blade starts at
            // the axis.
            var turn = Rotation.Euler(360f * i / shredder.Blades, 0f, 0f);
            return (Vector3.Transform(new Vector3(0f, reach / 2f, 0f), turn), turn);
        }
        // The quarter turn about z lays the drum along x. Each blade is rotated before it is
        // translated; the other order would swing its offset a second time.
        var drum = DressingLook.MergedPainted($"Shredder rotor {shredder.Blades} {shredder.Width} {reach}", () =>
        [
            (PrimitiveMeshes.Cylinder(0.45f, shredder.Width + 0.2f), Matrix4x4.CreateRotationZ(MathF.PI / 2f), Frame),
            .. Enumerable.Range(0, shredder.Blades).Select(i => (PrimitiveMeshes.Box(bladeSize.X, bladeSize.Y, bladeSize.Z),
                Matrix4x4.CreateFromQuaternion(Blade(i).Turn) * Matrix4x4.CreateTranslation(Blade(i).At), BladeColor)),
        ]);
        DressingLook.Show(rotor, drum, DressingLook.Painted);
        for (var i = 0; i < shredder.Blades; i++)
        {
            var (at, turn) = Blade(i);
            var blade = DressingLook.Node($"blade-{i}", rotor.Transform, at);
            blade.Transform.LocalRotation = turn;
            blade.AddComponent<BoxCollider>().Size = bladeSize;
        }
        var body = rotor.AddComponent<Rigidbody>();
        body.Mass = shredder.Mass;
        body.AngularDrag = 1f;
        var joint = rotor.AddComponent<ConfigurableJoint>();
        joint.Axis = Vector3.UnitX;
        // Only the turn about Axis is left unlocked here.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        var crash = rotor.AddComponent<CrashShredder>();
        crash.hingePoint = hinge.Transform;
        crash.direction = Vector3.UnitX;
        crash.force = shredder.Force;
    }
}
