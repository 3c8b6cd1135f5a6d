using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Keeps its object at the offset from <see cref="target"/> it started with, closing <see cref="smoothing"/> × dt of
/// the gap each frame; or, with <see cref="isLook"/>, turns it to face the target instead.
/// </summary>
public abstract class SmoothFollow : Component
{
    /// <summary>Seconds a look turn would take to finish if the target stood still.</summary>
    public const float LookSeconds = 0.2f;

    public Transform? target;

    /// <summary>Fraction of the gap closed per second (clamped to the whole gap per frame).</summary>
    public float smoothing = 5f;

    public bool isLook;

    private Vector3 offset;

    public Vector3 Offset => offset;

    protected override void Start()
    {
        if (target is not null)
        {
            offset = Transform.Position - target.Position;
        }
    }

    protected override void Update()
    {
        if (!isLook || target is null)
        {
            return;
        }
        // A linear 0.2 s turn restarted every frame: each frame covers dt / 0.2 of what is left.
        var toTarget = target.Position - Transform.Position;
        if (toTarget.LengthSquared() < 1e-10f)
        {
            return;
        }
        var look = Rotation.LookRotation(toTarget, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Time.DeltaTime / LookSeconds, 0f, 1f));
    }

    protected override void LateUpdate()
    {
        if (isLook || target is null)
        {
            return;
        }
        var goal = target.Position + offset;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(smoothing * Time.DeltaTime, 0f, 1f));
    }
}
