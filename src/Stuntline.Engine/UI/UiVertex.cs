using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>A corner of an interface triangle: screen pixels (origin lower left, +Y up), texture coordinates (v = 0 at the bottom) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
