using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// A ragdoll figure in the driver's blocky style: hips, torso, head, two arms and two legs, each its own body
/// jointed to the next (ball joints), all direct children of the figure so the animation can pose them; a
/// trigger round the figure (long enough for its walk) sets it loose.
/// </summary>
internal static class RagdollBuilder
{
    private const float Gap = 0.02f;

    /// <summary>Metres across the figure's trigger.</summary>
    public const float TriggerWidth = 3.2f;

    private static readonly Color Skin = new(0.96f, 0.76f, 0.6f);
    private static readonly Color Shirt = new(0.95f, 0.45f, 0.08f);
    private static readonly Color Trousers = new(0.14f, 0.2f, 0.38f);

    public static void Build(SceneObject node, RagdollDressing ragdoll)
    {
        var figure = DressingLook.Node("figure", node.Transform);
        var skin = DressingLook.Lit("Figure skin", Skin);
        var shirt = DressingLook.Lit("Figure shirt", Shirt);
        var trousers = DressingLook.Lit("Figure trousers", Trousers);

        var hipsSize = new Vector3(0.36f, 0.2f, 0.22f);
        var torsoSize = new Vector3(0.42f, 0.5f, 0.25f);
        const float headRadius = 0.13f;
        const float legLength = 0.86f;
        const float armLength = 0.62f;
        var hipsY = legLength + Gap + (hipsSize.Y / 2f);
        var torsoY = hipsY + (hipsSize.Y / 2f) + Gap + (torsoSize.Y / 2f);
        var headY = torsoY + (torsoSize.Y / 2f) + Gap + headRadius;
        var shoulderY = torsoY + (torsoSize.Y / 2f) - 0.04f;
        var armX = (torsoSize.X / 2f) + 0.06f + Gap + 0.01f;

        var hips = Box("hips", figure, hipsSize, trousers, new Vector3(0f, hipsY, 0f), 10f);
        var torso = Box("torso", figure, torsoSize, shirt, new Vector3(0f, torsoY, 0f), 14f);
        var head = Bone("head", figure, new Vector3(0f, headY, 0f), 5f);
        DressingLook.Show(head, DressingLook.Box(new Vector3(headRadius * 1.8f, headRadius * 2f, headRadius * 1.9f)), skin);
        head.AddComponent<SphereCollider>().Radius = headRadius;
        var armLeft = Limb("armLeft", figure, new Vector3(-armX, shoulderY, 0f), 0.06f, armLength, skin, 3f);
        var armRight = Limb("armRight", figure, new Vector3(armX, shoulderY, 0f), 0.06f, armLength, skin, 3f);
        var legLeft = Limb("legLeft", figure, new Vector3(-0.1f, legLength, 0f), 0.08f, legLength - Gap, trousers, 7f);
        var legRight = Limb("legRight", figure, new Vector3(0.1f, legLength, 0f), 0.08f, legLength - Gap, trousers, 7f);

        Join(torso, hips, new Vector3(0f, -torsoSize.Y / 2f, 0f));
        Join(head, torso, new Vector3(0f, -headRadius, 0f));
        Join(armLeft, torso, Vector3.Zero);
        Join(armRight, torso, Vector3.Zero);
        Join(legLeft, hips, Vector3.Zero);
        Join(legRight, hips, Vector3.Zero);

        var animator = figure.AddComponent<FigureAnimator>();
        animator.motion = ragdoll.Motion;
        animator.pace = ragdoll.Pace;
        (animator.hips, animator.torso, animator.head) = (hips.Transform, torso.Transform, head.Transform);
        (animator.armLeft, animator.armRight, animator.legLeft, animator.legRight) = (armLeft.Transform, armRight.Transform, legLeft.Transform, legRight.Transform);

        figure.Layer = TrackLayers.PropTrigger;
        var reach = ragdoll.Motion == FigureMotion.Walk ? ragdoll.Pace : 0f;
        var trigger = figure.AddComponent<BoxCollider>();
        // Wider than the figure: a prop shoved against the (still kinematic) figure must not keep the car out of reach.
        trigger.Size = new Vector3(TriggerWidth, headY + headRadius + 0.2f, TriggerWidth + (2f * reach));
        trigger.Center = new Vector3(0f, trigger.Size.Y / 2f, 0f);
        trigger.IsTrigger = true;
        figure.AddComponent<EnemyController>().anim = animator;
    }

    private static SceneObject Bone(string name, SceneObject figure, Vector3 at, float mass)
    {
        var bone = DressingLook.Node(name, figure.Transform, at);
        bone.Layer = TrackLayers.Debris;
        var body = bone.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.AngularDrag = 2f;
        return bone;
    }

    private static SceneObject Box(string name, SceneObject figure, Vector3 size, Material material, Vector3 at, float mass)
    {
        var bone = Bone(name, figure, at, mass);
        DressingLook.Show(bone, DressingLook.Box(size), material);
        bone.AddComponent<BoxCollider>().Size = size;
        return bone;
    }

    /// <summary>A limb whose object sits at its joint, hanging down from it.</summary>
    private static SceneObject Limb(string name, SceneObject figure, Vector3 joint, float radius, float length, Material material, float mass)
    {
        var bone = Bone(name, figure, joint, mass);
        var middle = new Vector3(0f, -length / 2f, 0f);
        DressingLook.Part("mesh", bone.Transform, DressingLook.Box(new Vector3(radius * 2f, length, radius * 2f)), material, middle);
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = middle;
        return bone;
    }

    /// <summary>A ball joint at <paramref name="anchor"/> (the child's local space) holding <paramref name="child"/> to <paramref name="parent"/>.</summary>
    private static void Join(SceneObject child, SceneObject parent, Vector3 anchor)
    {
        var joint = child.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.Anchor = anchor;
        joint.ConnectedBody = parent.GetComponent<Rigidbody>();
    }
}
