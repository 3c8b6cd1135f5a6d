/*
 * Builds a car's seated driver and steering wheel as a tree of nodes with meshes and constraints.
 * The steering wheel comes first, because each arm looks up its grip by name under it. Bones are
 * then made parent before child, from hips to hands, with body sizes multiplied by the layout's
 * scale. The constraints point at those nodes, and a DriverIKRig on the returned driver node
 * gathers them with the bones.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Character;
using Stuntline.Game.Character.IK;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The seated driver and the steering wheel: a stylised figure (helmet in the car's paint, overalls, gloves)
/// on a small rig of bones, its hands held on the wheel's grips by two-bone constraints and its hips on the
/// seat; the left hand can reach the door's handle. Sizes are for a driver of size 1.
/// </summary>
public static class DriverFigure
{
    /// <summary>
    /// Together the arm lengths let a hand reach about 0.56 from its shoulder at scale 1; a grip
    /// further off leaves the arm straight and short of it.
    /// </summary>
    private const float UpperArm = 0.29f;
    private const float Forearm = 0.27f;
    private const float WheelRadius = 0.18f;

    /// <param name="kit">Where the meshes go.</param>
    /// <param name="layout">Where the driver sits.</param>
    /// <param name="doorHandle">The inside handle of the driver's door, for the reach to it.</param>
    public static SceneObject Build(ModelKit kit, CabinLayout layout, Transform? doorHandle)
    {
        var s = layout.Scale;
        var m = kit.Materials;
        var wheel = SteeringWheel(kit, layout);

        // The hips bone has no offset from the driver node. The seat and door lean targets, which
        // are children of the driver, need that to line up with the hips and spine.
        var driver = Node(kit.Root, "Driver", layout.Hips, Quaternion.Identity);
        var hips = Node(driver, "Hips", Vector3.Zero, Quaternion.Identity);
        Draw(kit, hips, Legs(s), m.Suit);
        var spine = Node(hips, "Spine", new Vector3(0f, 0.04f, 0f) * s, Rotation.Euler(-CabinLayout.Lean, 0f, 0f));
        Draw(kit, spine, Torso(s), m.Suit);
        var head = Node(spine, "Head", new Vector3(0f, 0.56f, 0.02f) * s, Quaternion.Identity);
        var helmet = new CarMeshBuilder();
        helmet.Blob(new Vector3(0.125f, 0.135f, 0.14f) * s, Matrix4x4.CreateTranslation(new Vector3(0f, 0.1f, 0f) * s), 0.85f, 10, 6);
        var visor = new CarMeshBuilder { Color = new Color(0.12f, 0.13f, 0.16f) };
        visor.Blob(new Vector3(0.1f, 0.045f, 0.05f) * s, Matrix4x4.CreateTranslation(new Vector3(0f, 0.1f, 0.1f) * s), 0.6f, 8, 3);
        Draw(kit, head, helmet, m.Paint);
        Draw(kit, head, visor, m.Chrome);

        var arms = new TwoBoneIKConstraint[2];
        var bones = new List<Transform> { hips, spine, head };
        for (var k = 0; k < 2; k++)
        {
            // Index 0 is the left arm, at negative X; the door reach and the rig below pick arms
            // by that index.
            var side = k == 0 ? -1f : 1f;
            var shoulder = Node(spine, k == 0 ? "Shoulder L" : "Shoulder R", new Vector3(side * 0.2f, 0.46f, 0f) * s, Quaternion.Identity);
            // Resting forward and down: the constraint bends them from here onto the wheel.
            var elbowAt = Vector3.Normalize(new Vector3(side * 0.15f, -0.75f, 0.65f)) * UpperArm * s;
            // The direction is normalised before scaling, so the elbow lies UpperArm from the
            // shoulder: at scale 1 the left one is near (-0.043, -0.217, 0.188).
            var elbow = Node(shoulder, k == 0 ? "Elbow L" : "Elbow R", elbowAt, Quaternion.Identity);
            var handAt = new Vector3(0f, 0.05f, 1f) * Forearm * s;
            var hand = Node(elbow, k == 0 ? "Hand L" : "Hand R", handAt, Quaternion.Identity);
            Draw(kit, shoulder, Limb(elbowAt, 0.047f * s), m.Suit);
            Draw(kit, elbow, Limb(handAt, 0.04f * s), m.Suit);
            var glove = new CarMeshBuilder();
            glove.Blob(new Vector3(0.04f, 0.035f, 0.055f) * s, Matrix4x4.CreateTranslation(0f, 0f, 0.02f * s), 0.6f, 6, 4);
            Draw(kit, hand, glove, m.Trim);
            bones.AddRange([shoulder, elbow, hand]);

            // Decides which way the elbow bends. It lies outside the shoulder (0.55 against 0.2)
            // and hangs on the driver, so a leaning spine does not carry it along.
            var hint = Node(driver, k == 0 ? "Elbow hint L" : "Elbow hint R", new Vector3(side * 0.55f, 0.1f, 0.1f) * s, Quaternion.Identity);
            // The names must match those given in SteeringWheel. Grips are children of the wheel,
            // so the hands' targets turn with it.
            var grip = wheel.Find(k == 0 ? "Grip L" : "Grip R");
            var arm = driver.SceneObject.AddComponent<TwoBoneIKConstraint>();
            (arm.root, arm.mid, arm.tip, arm.target, arm.hint) = (shoulder, elbow, hand, grip, hint);
            arms[k] = arm;
        }

        // Kept beside the hips in the tree, not under them, so that moving the hips does not move
        // their own target.
        var seat = Node(driver, "Seat", Vector3.Zero, Quaternion.Identity);
        // Leaning forward and over to the driver's door, on the left.
        var lean = Node(driver, "Door lean", spine.LocalPosition, Rotation.Euler(-CabinLayout.Lean + 10f, 0f, 22f));
        var proxy = driver.SceneObject.AddComponent<IKDriverAnimateProxy>();
        driver.SceneObject.AddComponent<AnimationEventReceiver>();
        var hipsConstraint = driver.SceneObject.AddComponent<TransformConstraint>();
        (hipsConstraint.constrainedObject, hipsConstraint.target) = (hips, seat);
        var spineConstraint = driver.SceneObject.AddComponent<TransformConstraint>();
        (spineConstraint.constrainedObject, spineConstraint.target, spineConstraint.applyPosition) = (spine, lean, false);
        // The reach drives the same left arm bones as arms[0], with the door handle as target.
        // Without a handle it stays null, and so does the rig's doorLeftArm.
        TwoBoneIKConstraint? reach = null;
        if (doorHandle is not null)
        {
            reach = driver.SceneObject.AddComponent<TwoBoneIKConstraint>();
            (reach.root, reach.mid, reach.tip, reach.target, reach.hint) = (arms[0].root, arms[0].mid, arms[0].tip, doorHandle, arms[0].hint);
        }
        var rig = driver.SceneObject.AddComponent<DriverIKRig>();
        rig.proxy = proxy;
        rig.hips = hipsConstraint;
        rig.doorSpine = spineConstraint;
        rig.leftArm = arms[0];
        rig.rightArm = arms[1];
        rig.doorLeftArm = reach;
        rig.bones = [.. bones];
        return driver.SceneObject;
    }

    /// <summary>The wheel on its column, turned by the car's steering; its grips are where the hands go.</summary>
    private static Transform SteeringWheel(ModelKit kit, CabinLayout layout)
    {
        // Looking along the column, forward and down, puts the rim in the local XY plane with
        // negative Z towards the driver.
        var column = Vector3.Normalize(new Vector3(0f, -0.5f, 1f));
        var wheel = Node(kit.Root, "Steering wheel", layout.Wheel, Rotation.LookRotation(column, Vector3.UnitY));
        var mesh = new CarMeshBuilder();
        var r = WheelRadius * layout.Scale;
        var rim = new List<Vector3>();
        // Thirteen points make twelve segments: the last falls on the first and closes the ring,
        // so the tube needs no caps.
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.Tau * i / 12;
            rim.Add(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f));
        }
        mesh.Tube(rim, 0.017f, 4, caps: false);
        // Spokes go right, left and down. The left matrix applies first, so each box is turned
        // about the centre and then moved out; swapped, the move would be turned as well.
        foreach (var a in (ReadOnlySpan<float>)[0f, 180f, 270f])
        {
            var d = new Vector3(MathF.Cos(a * Rotation.Deg2Rad), MathF.Sin(a * Rotation.Deg2Rad), 0f);
            mesh.Box(new Vector3(r, 0.03f, 0.015f), Matrix4x4.CreateRotationZ(a * Rotation.Deg2Rad) * Matrix4x4.CreateTranslation(d * r * 0.5f + new Vector3(0f, 0f, 0.01f)));
        }
        mesh.Blob(new Vector3(0.05f, 0.05f, 0.03f), Matrix4x4.CreateTranslation(0f, 0f, 0.015f), 0.6f, 6, 3);
        mesh.Tube([new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, 0.3f)], 0.025f, 6, caps: false);
        Draw(kit, wheel, mesh, kit.Materials.Trim);
        wheel.SceneObject.AddComponent<SteeringWheelLink>();
        // The grips sit on the rim at its left and right, 0.01 towards the driver.
        Node(wheel, "Grip L", new Vector3(-r, 0.01f, -0.01f), Quaternion.Identity);
        Node(wheel, "Grip R", new Vector3(r, 0.01f, -0.01f), Quaternion.Identity);
        return wheel;
    }

    /// <summary>
    /// Pelvis and legs are one mesh on the hips bone, so the legs keep this sitting bend whatever
    /// the rig does.
    /// </summary>
    private static CarMeshBuilder Legs(float s)
    {
        var mesh = new CarMeshBuilder();
        mesh.Blob(new Vector3(0.17f, 0.1f, 0.13f) * s, Matrix4x4.CreateTranslation(new Vector3(0f, 0.02f, 0f) * s), 0.6f, 8, 4);
        for (var side = -1; side <= 1; side += 2)
        {
            var hip = new Vector3(side * 0.1f, 0f, 0.02f) * s;
            var knee = new Vector3(side * 0.12f, 0.07f, 0.44f) * s;
            var ankle = new Vector3(side * 0.12f, -0.3f, 0.66f) * s;
            // The feet stay out of sight under the dashboard.
            mesh.Tube([hip, knee, ankle], 0.065f * s, 6, caps: false);
        }
        return mesh;
    }

    /// <summary>
    /// The neck runs up to 0.6, past the head bone at 0.56, so it reaches into the helmet.
    /// </summary>
    private static CarMeshBuilder Torso(float s)
    {
        var mesh = new CarMeshBuilder();
        mesh.Blob(new Vector3(0.19f, 0.27f, 0.12f) * s, Matrix4x4.CreateTranslation(new Vector3(0f, 0.27f, 0f) * s), 0.55f, 8, 6);
        mesh.Tube([new Vector3(0f, 0.5f, 0f) * s, new Vector3(0f, 0.6f, 0.02f) * s], 0.045f * s, 6, caps: false);
        return mesh;
    }

    /// <summary>
    /// The blob, as wide as the tube, covers the open end at the bone's origin and rounds the joint
    /// when it bends.
    /// </summary>
    private static CarMeshBuilder Limb(Vector3 to, float radius)
    {
        var mesh = new CarMeshBuilder();
        mesh.Tube([Vector3.Zero, to], radius, 6, caps: false);
        mesh.Blob(new Vector3(radius, radius, radius), Matrix4x4.Identity, 1f, 6, 3);
        return mesh;
    }

    /// <summary>
    /// The pose is set after parenting, so it is relative to the parent.
    /// </summary>
    private static Transform Node(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var node = SceneObject.CreateTemplate(name);
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        return node.Transform;
    }

    private static void Draw(ModelKit kit, Transform bone, CarMeshBuilder mesh, Material material) =>
        kit.Attach(bone, bone.Name + " mesh", mesh.ToMesh(bone.Name), material);
}
