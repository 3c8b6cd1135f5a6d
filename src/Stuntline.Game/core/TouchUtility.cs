using Stuntline.Engine.Input;

namespace Stuntline.Game.Core;

/// <summary>
/// The touches the orbiting cameras read. Over-the-interface answers come from the UI event system through
/// <see cref="Input.PointerOverUi"/>, so this stays free of the UI toolkit.
/// </summary>
public static class TouchUtility
{
    public static int TouchCount => Input.TouchCount;

    /// <summary>Touch <paramref name="index"/> of this frame (0 .. <see cref="TouchCount"/> − 1); the mouse is finger 0.</summary>
    public static Touch GetTouch(int index) => Input.GetTouch(index);

    /// <summary>Whether the pointer with <paramref name="fingerId"/> is over an interface element.</summary>
    public static bool TouchedUI(int fingerId) => Input.IsPointerOverUi(fingerId);
}
