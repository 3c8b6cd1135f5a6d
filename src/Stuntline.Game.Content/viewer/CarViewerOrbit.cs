using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Content.Viewer;

/// <summary>
/// The car viewer's camera: orbits the car in focus (or the whole row) — drag to turn round it, the wheel or
/// Page Up/Down to come closer or go back, the arrow keys to move along the row (Up and Down show the whole row).
/// </summary>
public sealed class CarViewerOrbit : Component
{
    /// <summary>The cars along the row, left to right.</summary>
    public Transform[] cars = [];

    /// <summary>The car in focus, or −1 for the whole row.</summary>
    public int focus = -1;

    /// <summary>Degrees round the focus, 0 looking along −Z from the front of the row.</summary>
    public float yaw;

    /// <summary>Degrees above the horizon.</summary>
    public float pitch = 14f;

    public float closeDistance = 6.5f;

    public float rowDistance = 40f;

    private Vector3 shownFocus;
    private float shownDistance;
    private float zoom = 1f;
    private bool placed;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right))
        {
            focus = Math.Min(cars.Length - 1, focus + 1);
            zoom = 1f;
        }
        if (Input.GetKeyDown(Key.Left))
        {
            focus = Math.Max(-1, focus - 1);
            zoom = 1f;
        }
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down))
        {
            focus = -1;
            zoom = 1f;
        }
        var zoomSteps = Input.MouseScrollDelta + (Input.GetKey(Key.PageUp) ? 3f * Time.UnscaledDeltaTime : 0f) - (Input.GetKey(Key.PageDown) ? 3f * Time.UnscaledDeltaTime : 0f);
        zoom = Math.Clamp(zoom * MathF.Pow(0.88f, zoomSteps), 0.35f, 3f);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId == 0 && touch.Phase == TouchPhase.Moved)
            {
                yaw += touch.DeltaPosition.X * 0.3f;
                pitch = Math.Clamp(pitch - touch.DeltaPosition.Y * 0.2f, 2f, 85f);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (cars.Length == 0)
        {
            return;
        }
        var (target, distance) = focus >= 0 && focus < cars.Length
            ? (cars[focus].Position + new Vector3(0f, 0.55f, 0f), closeDistance)
            : (RowCentre(), rowDistance);
        distance *= zoom;
        if (!placed)
        {
            (shownFocus, shownDistance, placed) = (target, distance, true);
        }
        var blend = 1f - MathF.Exp(-6f * Time.UnscaledDeltaTime);
        shownFocus = Vector3.Lerp(shownFocus, target, blend);
        shownDistance += (distance - shownDistance) * blend;
        var turn = Rotation.Euler(pitch, 180f + yaw, 0f);
        Transform.Position = shownFocus - Vector3.Transform(Vector3.UnitZ, turn) * shownDistance;
        Transform.LookAt(shownFocus);
    }

    private Vector3 RowCentre()
    {
        var sum = Vector3.Zero;
        foreach (var car in cars)
        {
            sum += car.Position;
        }
        return sum / cars.Length + new Vector3(0f, 0.4f, 0f);
    }
}
