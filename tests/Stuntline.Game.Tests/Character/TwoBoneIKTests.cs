/*
 * Checks the arm solver, the transform constraint and the rotation helper they can be judged by.
 * The tests pose a shoulder, elbow and hand chain, place a target, call UpdateIK directly with a
 * weight and read the bones back, so no frames are run. The weight passed in is multiplied by the
 * component's own weight. Each call starts from the pose the last one left, so a test that solves
 * twice must account for the first result.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Character.IK;

namespace Stuntline.Game.Tests.Character;

/// <summary>The arm constraints: the two-bone solve reaches, bends towards its hint and blends by weight; the transform constraint pulls.</summary>
public sealed class TwoBoneIKTests : GameTest
{
    private readonly Transform shoulder;
    private readonly Transform elbow;
    private readonly Transform hand;
    private readonly Transform target;
    private readonly TwoBoneIKConstraint arm;

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from this same pose.
    /// </summary>
    public TwoBoneIKTests()
    {
        // An arm of 0.3 + 0.3 hanging straight down from the origin, bent a little forward at the elbow.
        shoulder = new SceneObject("Shoulder").Transform;
        elbow = Child(shoulder, "Elbow", new Vector3(0f, -0.3f, 0f));
        // The forearm is √(0.29² + 0.05²) ≈ 0.2943 long, which makes the full reach about 0.5943.
        // The slight forward offset keeps the arm from being perfectly straight, so it has a plane
        // to bend in.
        hand = Child(elbow, "Hand", new Vector3(0f, -0.29f, 0.05f));
        target = new SceneObject("Target").Transform;
        arm = shoulder.SceneObject.AddComponent<TwoBoneIKConstraint>();
        (arm.root, arm.mid, arm.tip, arm.target) = (shoulder, elbow, hand, target);
    }

    /// <summary>
    /// The targets lie between about 0.44 and 0.47 from the shoulder, within the reach of 0.594.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.2f, 0.3f)]
    [InlineData(0f, 0f, 0.45f)]
    [InlineData(-0.25f, -0.35f, 0.1f)]
    [InlineData(0.1f, 0.4f, 0.2f)]
    public void The_hand_reaches_a_target_within_reach_and_the_bones_keep_their_lengths(float x, float y, float z)
    {
        target.Position = new Vector3(x, y, z);

        arm.UpdateIK(1f);

        Assert.InRange(Vector3.Distance(hand.Position, target.Position), 0f, 0.002f);
        Assert.InRange(Vector3.Distance(shoulder.Position, elbow.Position), 0.299f, 0.301f);
        Assert.InRange(Vector3.Distance(elbow.Position, hand.Position), 0.2929f, 0.2946f);
    }

    [Fact]
    public void Out_of_reach_the_arm_straightens_towards_the_target()
    {
        target.Position = new Vector3(0f, 0f, 2f);

        arm.UpdateIK(1f);

        var reach = Vector3.Distance(shoulder.Position, hand.Position);
        // The upper bound sits just above the summed bone lengths, so the arm may not stretch; the
        // lower one allows a trace of bend.
        Assert.InRange(reach, 0.58f, 0.5944f);
        Assert.True(Vector3.Dot(Vector3.Normalize(hand.Position - shoulder.Position), Vector3.UnitZ) > 0.999f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_elbow_bends_towards_the_hint(float side)
    {
        var hint = new SceneObject("Hint").Transform;
        hint.Position = new Vector3(side, 0f, 0.2f);
        arm.hint = hint;
        // At about 0.36 from the shoulder the target is well inside reach, so the elbow has to
        // move clearly to one side.
        target.Position = new Vector3(0f, -0.1f, 0.35f);

        arm.UpdateIK(1f);

        Assert.InRange(Vector3.Distance(hand.Position, target.Position), 0f, 0.002f);
        // Multiplying by side turns both cases into the same test: the elbow's X must have the
        // hint's sign.
        Assert.True(elbow.Position.X * side > 0.1f, $"elbow at {elbow.Position} does not lean to {side}");
    }

    [Fact]
    public void Half_the_weight_takes_the_hand_half_way_and_no_weight_leaves_the_pose_alone()
    {
        var start = hand.Position;
        target.Position = new Vector3(0f, -0.3f, 0.3f);

        arm.weight = 0f;
        // A component weight of 0 cancels the full weight passed in, and the untouched pose also
        // serves the second solve below.
        arm.UpdateIK(1f);
        Assert.Equal(start, hand.Position);

        arm.weight = 1f;
        arm.UpdateIK(0.5f);
        // The hand goes from (0, −0.59, 0.05) to the midpoint (0, −0.445, 0.175), which is itself
        // within reach.
        Assert.InRange(Vector3.Distance(hand.Position, (start + target.Position) * 0.5f), 0f, 0.002f);
    }

    [Fact]
    public void The_hand_turns_with_the_target_by_the_weight()
    {
        target.Position = new Vector3(0f, -0.2f, 0.3f);
        target.Rotation = Rotation.Euler(0f, 90f, 0f);

        arm.UpdateIK(1f);

        Assert.InRange(Rotation.Angle(hand.Rotation, target.Rotation), 0f, 0.1f);
    }

    [Fact]
    public void The_transform_constraint_clamps_its_pull_but_not_its_turn()
    {
        var bone = new SceneObject("Bone").Transform;
        var goal = new SceneObject("Goal").Transform;
        goal.SetPositionAndRotation(new Vector3(1f, 0f, 0f), Rotation.Euler(0f, 40f, 0f));
        var pull = bone.SceneObject.AddComponent<TransformConstraint>();
        (pull.constrainedObject, pull.target) = (bone, goal);

        pull.UpdateIK(0.5f);
        Assert.InRange(bone.Position.X, 0.499f, 0.501f);
        Assert.InRange(bone.EulerAngles.Y, 19.9f, 20.1f);

        // The first pull has already moved the bone, so it is put back before the second is
        // measured.
        bone.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        pull.weight = 2f;
        // 2 × 0.75 = 1.5. The position stops at the goal, at 1, while the turn carries on past it
        // to 1.5 × 40° = 60°.
        pull.UpdateIK(0.75f);
        Assert.InRange(bone.Position.X, 0.999f, 1.001f);
        Assert.InRange(bone.EulerAngles.Y, 59.9f, 60.1f);
    }

    /// <summary>
    /// Opposite directions have a zero cross product and so give no turning axis; any perpendicular
    /// one will do. The last case also has a length other than 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(0.3f, -0.4f, 2f, -0.3f, 0.4f, -2f)]
    public void Turning_a_direction_onto_its_opposite_is_a_half_turn(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var turn = IKMath.FromToRotation(from, new Vector3(tx, ty, tz));

        var turned = Vector3.Transform(Vector3.Normalize(from), turn);

        Assert.True(Vector3.Dot(turned, Vector3.Normalize(new Vector3(tx, ty, tz))) > 0.9999f, $"{from} went to {turned}");
    }

    [Fact]
    public void Turning_from_or_to_nothing_is_no_turn()
    {
        Assert.Equal(Quaternion.Identity, IKMath.FromToRotation(Vector3.Zero, Vector3.UnitX));
        // Parallel vectors of different length count as the same direction, so the result is
        // exactly the identity.
        Assert.Equal(Quaternion.Identity, IKMath.FromToRotation(Vector3.UnitY, Vector3.UnitY * 3f));
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var child = new SceneObject(name).Transform;
        // The child takes its place from the parent's space, so the offset set next is a local
        // one.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = at;
        return child;
    }
}
