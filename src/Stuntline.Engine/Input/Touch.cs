using System.Numerics;

namespace Stuntline.Engine.Input;

/// <summary>
/// One finger on the screen this frame. Positions are window pixels from the bottom-left corner, +Y up, as the
/// game's camera and drag code expects; the mouse's left button is finger 0.
/// </summary>
/// <param name="DeltaTime">Real seconds since the touch was last reported.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, float DeltaTime, TouchPhase Phase);
