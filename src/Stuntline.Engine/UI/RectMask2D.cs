using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>Clips the element's children (not its own graphic) to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Component
{
}
