using System.Numerics;
using Stuntline.Game.Core;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The chase camera's look-around: fingers dragged on free screen space turn the view (yaw without limit, pitch
/// within a range), and the offsets spring back once no finger steers. A finger lifted while the camera is off
/// stays stored until the same finger id ends a later touch.
/// </summary>
internal sealed class ChaseFingerLook
{
    private readonly Dictionary<int, Vector2> previousTouchPoints = [];

    /// <summary>Pitch the fingers add, degrees.</summary>
    public float AddedLookPitch { get; set; }

    /// <summary>Yaw the fingers add, degrees.</summary>
    public float AddedLookYaw { get; set; }

    /// <summary>Fingers now steering the view.</summary>
    public int SteeringFingerCount => previousTouchPoints.Count;

    public void ReadFingers(float dt, FloatRange pitchRange)
    {
        var count = TouchUtility.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchUtility.GetTouch(i);
            switch (touch.Phase)
            {
                case Engine.Input.TouchPhase.Began:
                    if (!TouchUtility.TouchedUI(touch.FingerId))
                    {
                        previousTouchPoints[touch.FingerId] = touch.Position;
                    }
                    break;
                case Engine.Input.TouchPhase.Moved:
                    if (previousTouchPoints.TryGetValue(touch.FingerId, out var last))
                    {
                        var delta = touch.Position - last;
                        previousTouchPoints[touch.FingerId] = touch.Position;
                        AddedLookYaw += 10f * dt * delta.X;
                        AddedLookPitch = pitchRange.Clamp(AddedLookPitch - (10f * dt * delta.Y));
                    }
                    break;
                case Engine.Input.TouchPhase.Ended:
                    previousTouchPoints.Remove(touch.FingerId);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Moves both offsets towards 0 along the shortest angle by the fraction <paramref name="c"/>.</summary>
    public void SpringBack(float c)
    {
        AddedLookPitch += CameraMath.DeltaAngle(AddedLookPitch, 0f) * c;
        AddedLookYaw += CameraMath.DeltaAngle(AddedLookYaw, 0f) * c;
    }
}
