using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Character.IK;

namespace Stuntline.Game.Character;

/// <summary>
/// Poses the seated driver after everything has moved each frame: the rig's rest pose first (what the seated
/// animation gives), then the constraints with the proxy's weights — hips on the seat, the upper body towards
/// the door, each hand on the steering wheel or the left one on the door handle.
/// </summary>
public sealed class DriverIKRig : Component
{
    public IKDriverAnimateProxy? proxy;

    public TransformConstraint? hips;

    public TransformConstraint? doorSpine;

    public TwoBoneIKConstraint? leftArm;

    public TwoBoneIKConstraint? rightArm;

    public TwoBoneIKConstraint? doorLeftArm;

    /// <summary>Bones put back in their rest pose before the constraints run.</summary>
    public Transform[] bones = [];

    private Vector3[] restPositions = [];
    private Quaternion[] restRotations = [];

    protected override void Awake()
    {
        restPositions = new Vector3[bones.Length];
        restRotations = new Quaternion[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            restPositions[i] = bones[i].LocalPosition;
            restRotations[i] = bones[i].LocalRotation;
        }
    }

    protected override void LateUpdate() => Pose();

    /// <summary>Poses the driver once; allocation-free, it runs every frame.</summary>
    public void Pose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
        }
        var p = proxy;
        var w = p?.weight ?? 1f;
        Apply(hips, w * (p?.weightDriveHips ?? 1f));
        Apply(doorSpine, w * (p?.weightDoorSpine ?? 0f));
        Apply(leftArm, w * (p?.weightDriveLeftArm ?? 1f));
        Apply(doorLeftArm, w * (p?.weightDoorLeftArm ?? 0f));
        Apply(rightArm, w * (p?.weightDriveRightArm ?? 1f));
    }

    /// <summary>A constraint with no weight this frame is left out, hint and all.</summary>
    private static void Apply(IKConstraint? constraint, float weight)
    {
        if (constraint is not null && weight > 0f)
        {
            constraint.UpdateIK(weight);
        }
    }
}
