using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// Where the keyboard and pad focus starts on each home screen: the button a player most likely wants. While a
/// popup is open the focus stays inside it and "back" closes it, as its backdrop keeps the pointer inside it.
/// </summary>
internal static class HomeFocus
{
    /// <summary>The reward popups, each with the buttons its focus starts on, in order of preference.</summary>
    private static readonly (string Popup, string[] Buttons)[] Popups =
    [
        ("Daily reward", ["Body/Claim", "Body/Close"]),
        ("Shop", ["Body/Content/Offers/Free diamonds/Get", "Body/Close"]),
        ("Cash offer", ["Body/Get", "Body/Close"]),
        ("Car offer", ["Body/Try", "Body/Close"]),
    ];

    private static readonly string[] Lists =
    [
        "Level select/Panel/Track list/Viewport/Content",
        "Level select/Panel/HillClimb list/Viewport/Content",
        "Level select/Panel/FallBreak list/Viewport/Content",
    ];

    private static readonly string[] Buttons =
    [
        "Customize/Paint/Card/Apply",
        "Customize/Decal/Card/Apply",
        "Customize/Rim/Card/Apply",
        "Customize/Hub/Card/Paint",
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
        if (OpenPopup(root) is var (popup, buttons))
        {
            return buttons.Select(path => Pressable(popup.Find(path)?.SceneObject.GetComponent<Button>())).FirstOrDefault(b => b is not null);
        }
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

    /// <summary>Whether the focus may go to <paramref name="button"/>: with a popup open, only to its own buttons.</summary>
    public static bool CanFocus(Transform root, Button button)
    {
        if (OpenPopup(root) is not var (popup, _))
        {
            return true;
        }
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t == popup)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>"Back" with a popup open presses its close button; true when it did.</summary>
    public static bool ClosePopup(Transform root)
    {
        if (OpenPopup(root) is not var (popup, _) || Pressable(popup.Find("Body/Close")?.SceneObject.GetComponent<Button>()) is not { } close)
        {
            return false;
        }
        close.onClick.Invoke();
        return true;
    }

    private static (Transform Popup, string[] Buttons)? OpenPopup(Transform root)
    {
        foreach (var (name, buttons) in Popups)
        {
            if (root.Find(name) is { SceneObject.ActiveSelf: true } popup)
            {
                return (popup, buttons);
            }
        }
        return null;
    }

    private static Button? Pressable(Button? button) => button is { IsActiveAndEnabled: true } && button.IsInteractable() ? button : null;
}
