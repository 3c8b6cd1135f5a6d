/*
 * Names two directions with explicit values, so reordering members changes neither.
 */
namespace Stuntline.Engine.UI;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
