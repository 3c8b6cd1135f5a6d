using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>
/// Turns each poll's pointers into touches with phases: a new finger begins, a known one moves or stays, a
/// missing one ends (reported for one frame, then dropped), and all of them are cancelled when the window
/// loses focus. Without platform touches, the held left mouse button is finger 0.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> touches = [];
    private readonly List<(int Id, Vector2 Position)> pointers = [];

    public int Count => touches.Count;

    public Touch this[int index] => touches[index];

    /// <summary>A finger went down this frame.</summary>
    public bool AnyBegan
    {
        get
        {
            for (var i = 0; i < touches.Count; i++)
            {
                if (touches[i].Phase == TouchPhase.Began)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Update(InputFrame frame, float deltaTime)
    {
        touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        CollectPointers(frame);
        if (!frame.Focused)
        {
            for (var i = 0; i < touches.Count; i++)
            {
                touches[i] = touches[i] with { DeltaPosition = Vector2.Zero, DeltaTime = deltaTime, Phase = TouchPhase.Canceled };
            }
            return;
        }
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var at = FindPointer(touch.FingerId);
            if (at < 0)
            {
                touches[i] = touch with { DeltaPosition = Vector2.Zero, DeltaTime = deltaTime, Phase = TouchPhase.Ended };
                continue;
            }
            var position = pointers[at].Position;
            pointers.RemoveAt(at);
            var delta = position - touch.Position;
            var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[i] = new Touch(touch.FingerId, position, delta, deltaTime, phase);
        }
        // A click that went down and up within one poll still begins here and ends on the next frame.
        foreach (var (id, position) in pointers)
        {
            touches.Add(new Touch(id, position, Vector2.Zero, deltaTime, TouchPhase.Began));
        }
    }

    public void Clear()
    {
        touches.Clear();
        pointers.Clear();
    }

    private void CollectPointers(InputFrame frame)
    {
        pointers.Clear();
        if (frame.TouchPoints.Count > 0)
        {
            foreach (var (id, position) in frame.TouchPoints)
            {
                pointers.Add((id, ToScreen(position, frame.ScreenHeight)));
            }
        }
        else if (frame.MouseDown || frame.MousePressed)
        {
            pointers.Add((0, ToScreen(frame.MousePosition, frame.ScreenHeight)));
        }
    }

    private int FindPointer(int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Platform pixels (top-left origin) to screen pixels (bottom-left origin, +Y up).</summary>
    public static Vector2 ToScreen(Vector2 platform, int screenHeight) => new(platform.X, screenHeight - platform.Y);
}
