using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Connects the body on this object to <see cref="ConnectedBody"/> (or to the world when null). Anchors are in
/// local space of each body. Set up at the next step once both bodies exist; changing a setting that shapes the
/// joint rebuilds it from the current poses. Past <see cref="BreakForce"/> or <see cref="BreakTorque"/> the joint
/// breaks: it is removed, OnJointBreak goes to this object's components and the joint component is destroyed.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private Vector3 axis = Vector3.UnitX;
    private bool autoConfigureConnectedAnchor = true;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>Where the joint sits, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            MarkDirty();
        }
    }

    /// <summary>Where the joint sits on the connected body, in its local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            MarkDirty();
        }
    }

    /// <summary>When on, <see cref="ConnectedAnchor"/> is set to wherever <see cref="Anchor"/> is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's main axis in this object's local space (the hinge axis, the configurable joint's X).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            MarkDirty();
        }
    }

    /// <summary>Newtons the joint withstands before it breaks; infinite by default.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Newton-metres the joint withstands before it breaks; infinite by default.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>The force the joint applied in the last step (N).</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>The torque the joint applied in the last step (N·m).</summary>
    public float CurrentTorque { get; internal set; }

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsBuilt => Built;

    internal Rigidbody? OwnBody { get; set; }

    internal bool Built { get; set; }

    internal bool Broken { get; set; }

    internal List<Constraint> LinearParts { get; private set; } = [];

    internal List<Constraint> AngularParts { get; private set; } = [];

    internal List<Constraint> OtherParts { get; private set; } = [];

    protected internal override void Awake()
    {
        Built = false;
        Broken = false;
        OwnBody = null;
        LinearParts = [];
        AngularParts = [];
        OtherParts = [];
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Attach(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.Detach(this);

    protected void MarkDirty()
    {
        if (IsActiveAndEnabled)
        {
            PhysicsWorld.Instance.MarkDirty(this);
        }
    }

    /// <summary>Creates the solver parts. Anchors and axis are in world space; body2 may be the world's null body.</summary>
    internal abstract void Build(World world, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis);

    /// <summary>Runs before each step while built: motors, springs and run-time settings.</summary>
    internal virtual void BeforeStep(float dt)
    {
    }

    internal void ResolveAnchors(out Vector3 worldAnchor, out Vector3 worldConnected)
    {
        worldAnchor = Transform.TransformPoint(anchor);
        if (autoConfigureConnectedAnchor)
        {
            worldConnected = worldAnchor;
            connectedAnchor = connectedBody is null ? worldAnchor : connectedBody.Transform.InverseTransformPoint(worldAnchor);
        }
        else
        {
            worldConnected = connectedBody is null ? connectedAnchor : connectedBody.Transform.TransformPoint(connectedAnchor);
        }
    }

    internal Vector3 WorldAxis()
    {
        var a = Transform.TransformDirection(axis);
        return a.LengthSquared() > 1e-12f ? Vector3.Normalize(a) : Transform.Right;
    }

    internal void ClearParts()
    {
        LinearParts.Clear();
        AngularParts.Clear();
        OtherParts.Clear();
    }
}
