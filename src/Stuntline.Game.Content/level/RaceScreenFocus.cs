using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Race;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The keyboard and pad focus over the level's race screens, beside the HUD's <see cref="FocusNavigator"/>: it
/// takes keys only while a race screen is open, so the arrows, WASD and Space stay driving keys; it works the
/// topmost open screen alone, starts on that screen's main button and shows there as soon as it can.
/// </summary>
public sealed class RaceScreenFocus : Component
{
    /// <summary>
    /// The race screens, topmost first: the buttons the focus starts on, in order of preference, and the button
    /// "back" presses (none: back does nothing, so a stray Esc never throws away a retry or a reward).
    /// </summary>
    private static readonly (string Screen, string[] Start, string? Back)[] Screens =
    [
        ("Car offer", ["Body/Keep"], "Body/Close"),
        ("Rate", ["Body/Submit"], "Body/Close"),
        ("Mode unlocked", ["Body/Play now"], "Body/Close"),
        ("Pause", ["Card/Continue"], "Card/Continue"),
        ("Level failed", ["Buttons/Retry", "Skip offer/Skip level"], null),
        ("Level complete", ["Level buttons/Next level", "Level buttons/Next character", "Claim"], null),
    ];

    private const string PauseScreen = "Pause";

    private readonly List<(Transform Screen, Button[] Start, Button? Back)> screens = [];

    private FocusNavigator? focus;
    private SceneObject? blocker;
    private PauseKeyListener? pause;

    /// <summary>The screen the keys work this frame, as it stood at the end of the last one.</summary>
    private int working = -1;

    /// <summary>The screen opened and its focus waits for its main button to become pressable.</summary>
    private bool placing;

    protected override void Awake()
    {
        focus = GetComponent<FocusNavigator>();
        if (focus is null)
        {
            return;
        }
        focus.Enabled = false;
        // Found once: a path lookup every frame would allocate while the player drives.
        foreach (var (name, start, back) in Screens)
        {
            if (Transform.Find(name) is not { } screen)
            {
                continue;
            }
            Button[] starts = [.. start.Select(path => ButtonAt(screen, path)).OfType<Button>()];
            screens.Add((screen, starts, back is null ? null : ButtonAt(screen, back)));
        }
        blocker = Transform.Find("Blocker")?.SceneObject;
        pause = GetComponent<PauseKeyListener>();
        focus.initial = () => StartButton(Top());
        focus.canFocus = CanFocus;
        focus.back = Back;
    }

    protected override void LateUpdate()
    {
        if (focus is null)
        {
            return;
        }
        var top = Top();
        if (top != working)
        {
            working = top;
            placing = top >= 0;
        }
        var holdsKeys = top >= 0 && !SettingsHoldKeys();
        // Switched here, after every Update, so the key that opened a screen is not also read by its focus.
        if (focus.Enabled != holdsKeys)
        {
            focus.Enabled = holdsKeys;
        }
        if (holdsKeys && !focus.IsFocusable(focus.Focused))
        {
            // The focused button went with a change inside the screen (a fade, a new row): the screen's start takes over once in.
            placing = true;
        }
        if (holdsKeys && placing && StartButton(top) is { } start && focus.IsFocusable(start))
        {
            focus.Focus(start);
            placing = false;
        }
    }

    private void Back()
    {
        if (working < 0 || screens[working].Back is not { } button)
        {
            return;
        }
        // The pause key closes the pause panel itself; the same press must not reach it twice.
        if (screens[working].Screen.Name == PauseScreen && InputFacade.Driving.PausePressed)
        {
            return;
        }
        if (focus!.IsFocusable(button))
        {
            button.onClick.Invoke();
        }
    }

    private bool CanFocus(Button button)
    {
        // The complete screen blocks its buttons while its reward comes in; keys wait too.
        var top = Top();
        return top >= 0 && blocker is not { ActiveSelf: true } && button.Transform.IsChildOf(screens[top].Screen);
    }

    private Button? StartButton(int top)
    {
        if (top < 0)
        {
            return null;
        }
        foreach (var button in screens[top].Start)
        {
            if (button.IsActiveAndEnabled)
            {
                return button;
            }
        }
        return null;
    }

    private int Top()
    {
        for (var i = 0; i < screens.Count; i++)
        {
            if (screens[i].Screen.SceneObject.ActiveSelf)
            {
                return i;
            }
        }
        return -1;
    }

    private bool SettingsHoldKeys() => pause?.panel is { IsSettingsOpen: true };

    private static Button? ButtonAt(Transform screen, string path) => screen.Find(path)?.SceneObject.GetComponent<Button>();
}
