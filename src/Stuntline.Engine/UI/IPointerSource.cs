using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>One pointer as a source reports it this frame: its finger id (mouse: 0), where it is (screen pixels, origin lower left), and whether it is pressed.</summary>
public readonly record struct PointerSample(int FingerId, Vector2 Position, bool Pressed);

/// <summary>
/// Where the event system reads pointers, once per frame. A finger that stops being reported counts as released
/// where it was last seen. The real source is <see cref="InputPointerSource"/>; tests give their own.
/// </summary>
public interface IPointerSource
{
    int Count { get; }

    PointerSample this[int index] { get; }
}
