using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>An image that shows one of two sprites: the shop's tab buttons.</summary>
public sealed class ToggleButton : Component
{
    public Sprite? normalSprite;
    public Sprite? selectedSprite;
    public Image? image;

    private bool isSelected;

    public void SetSelected(bool flag)
    {
        if (flag == isSelected)
        {
            return;
        }
        isSelected = flag;
        if (image is not null)
        {
            image.sprite = flag ? selectedSprite : normalSprite;
        }
    }
}
