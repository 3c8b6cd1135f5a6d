using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Content.Home;

/// <summary>Where the keyboard and pad focus starts on each home screen: the button a player most likely wants.</summary>
internal static class HomeFocus
{
    private static readonly string[] Lists =
    [
        "Level select/Panel/Track list/Viewport/Content",
        "Level select/Panel/HillClimb list/Viewport/Content",
        "Level select/Panel/FallBreak list/Viewport/Content",
    ];

    private static readonly string[] Buttons =
    [
        "Garage/Actions/Play",
        "Garage/Actions/Ready",
        "Garage/Actions/Cash",
        "Garage/Actions/Diamond",
        "Garage/Actions/Video",
        "Garage/Actions/Daily reward",
        "Level select/Panel/Modes/Track card",
        "Home screen/Play",
    ];

    /// <summary>The last open cell of a shown track list, else the main action of the shown screen; none when nothing fits.</summary>
    public static Button? Initial(Transform root)
    {
        foreach (var path in Lists)
        {
            if (root.Find(path) is { SceneObject.ActiveInHierarchy: true } content)
            {
                // The list opens at its last open cell; the focus starts there too.
                Button? last = null;
                foreach (var cell in content.Children)
                {
                    last = Pressable(cell.SceneObject.GetComponent<Button>()) ?? last;
                }
                if (last is not null)
                {
                    return last;
                }
            }
        }
        foreach (var path in Buttons)
        {
            if (Pressable(root.Find(path)?.SceneObject.GetComponent<Button>()) is { } button)
            {
                return button;
            }
        }
        return null;
    }

    private static Button? Pressable(Button? button) => button is { IsActiveAndEnabled: true } && button.IsInteractable() ? button : null;
}
