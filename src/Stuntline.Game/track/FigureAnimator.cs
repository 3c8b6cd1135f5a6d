using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

public enum FigureMotion
{
    /// <summary>Stands, breathing and looking about.</summary>
    Idle,

    /// <summary>Walks back and forth along its local z.</summary>
    Walk,
}

/// <summary>
/// The figure's animation, made in code: poses the bones (direct children of the figure) each frame from their
/// rest poses, an idle sway or a walk cycle pacing <see cref="pace"/> metres either way. The bones' bodies are
/// kinematic while it runs, so they follow; disabling it leaves them to the physics.
/// </summary>
public sealed class FigureAnimator : Component
{
    public FigureMotion motion = FigureMotion.Idle;

    /// <summary>Metres walked to either side of the start.</summary>
    public float pace = 2f;

    /// <summary>Walking speed, metres per second.</summary>
    public float walkSpeed = 1.2f;

    public Transform? hips;
    public Transform? torso;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;

    private readonly Transform?[] bones = new Transform?[7];
    private readonly Vector3[] restPositions = new Vector3[7];
    private readonly Quaternion[] restRotations = new Quaternion[7];

    /// <summary>Seconds into the animation; the phase of every bone follows from it.</summary>
    public float Clock { get; private set; }

    protected override void Start()
    {
        (bones[0], bones[1], bones[2], bones[3], bones[4], bones[5], bones[6]) = (hips, torso, head, armLeft, armRight, legLeft, legRight);
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is { } bone)
            {
                restPositions[i] = bone.LocalPosition;
                restRotations[i] = bone.LocalRotation;
            }
        }
    }

    protected override void Update()
    {
        Clock += Time.DeltaTime;
        var walking = motion == FigureMotion.Walk;
        var stride = walking ? MathF.Sin(Clock * walkSpeed * 4f) : 0f;
        var breath = MathF.Sin(Clock * 1.7f);
        var legSwing = walking ? stride * 30f : 0f;
        var armSwing = walking ? -stride * 25f : breath * 3f;
        var bob = walking ? MathF.Abs(stride) * 0.05f : breath * 0.01f;
        var (along, facing) = walking ? Walked() : (0f, 0f);
        var offset = new Vector3(0f, bob, along);
        var turn = Rotation.Euler(0f, facing, 0f);
        Pose(0, offset, Quaternion.Identity, turn);
        Pose(1, offset, Rotation.Euler(walking ? 4f : breath * 1.5f, 0f, 0f), turn);
        Pose(2, offset, Rotation.Euler(0f, walking ? 0f : MathF.Sin(Clock * 0.6f) * 25f, 0f), turn);
        Pose(3, offset, Rotation.Euler(armSwing, 0f, 0f), turn);
        Pose(4, offset, Rotation.Euler(-armSwing, 0f, 0f), turn);
        Pose(5, offset, Rotation.Euler(legSwing, 0f, 0f), turn);
        Pose(6, offset, Rotation.Euler(-legSwing, 0f, 0f), turn);
    }

    /// <summary>Where along its path the figure is, and which way it faces (0 or 180 degrees).</summary>
    private (float Along, float Facing) Walked()
    {
        if (pace <= 0f || walkSpeed <= 0f)
        {
            return (0f, 0f);
        }
        // A triangle wave: out to +pace, back to −pace, out again.
        var period = 4f * pace / walkSpeed;
        var phase = (Clock % period) / period;
        var along = phase < 0.5f ? -pace + (4f * pace * phase) : (3f * pace) - (4f * pace * phase);
        return (along, phase < 0.5f ? 0f : 180f);
    }

    /// <summary>
    /// A bone's rest pose turned about the figure's centre, then its own swing about its joint (the top of the
    /// limb, where its rest pose sits).
    /// </summary>
    private void Pose(int index, Vector3 offset, Quaternion swing, Quaternion turn)
    {
        if (bones[index] is not { } bone)
        {
            return;
        }
        bone.LocalPosition = Vector3.Transform(restPositions[index], turn) + offset;
        bone.LocalRotation = turn * swing * restRotations[index];
    }
}
