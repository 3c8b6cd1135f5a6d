using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>One character to draw: the top-left corner of its line box in screen pixels (origin lower left, +Y up) and its colour.</summary>
public readonly record struct UiGlyph(int Codepoint, Vector2 Position, Color Color);
