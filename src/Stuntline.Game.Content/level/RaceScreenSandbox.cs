/*
 * Opens one named race screen a single time, in the next level whose HUD is built. Request checks
 * the name and parks it in Pending; AttachIfRequested moves it onto a new component on the HUD and
 * clears it. Update then waits for the level intro to hand over, lets half a second pass and runs
 * the branch for that name. Request must therefore come before the HUD is built.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// Sandbox: opens one race screen of the next level as soon as the player has control, so each screen can be
/// looked at on its own (<c>play --open-screen NAME</c>).
/// </summary>
public sealed class RaceScreenSandbox : Component
{
    /// <summary>
    /// A name added here also needs a case in Update, or it falls to the default branch and opens
    /// the first settings section.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "win", "claimed", "lose", "skip", "pause", "unlock", "rate", "offer",
        "settings", "settings-audio", "settings-controls", "settings-camera", "settings-game",
    ];

    /// <summary>
    /// Holds one request at most: a second Request before the HUD is built replaces the first.
    /// </summary>
    private static readonly ContextValue<string?> Pending = new();

    private string? screen;
    private float waited;
    private bool opened;

    /// <summary>Asks the next level to open <paramref name="name"/> (one of <see cref="Names"/>).</summary>
    public static void Request(string name)
    {
        // The comparison is case-sensitive, so "Win" throws.
        if (!Names.Contains(name))
        {
            throw new ArgumentException($"Unknown screen '{name}'; known: {string.Join(", ", Names)}.", nameof(name));
        }
        Pending.Value = name;
    }

    /// <summary>Puts the pending request on the HUD; called by the HUD's builder.</summary>
    internal static void AttachIfRequested(UIManager hud)
    {
        if (Pending.Value is null)
        {
            return;
        }
        hud.SceneObject.AddComponent<RaceScreenSandbox>().screen = Pending.Value;
        // Cleared once taken, so the level after this one opens normally.
        Pending.Value = null;
    }

    protected override void Update()
    {
        if (opened || UIManager.Instance is not { } hud || LevelIntro.Current is not { IsHandedOver: true })
        {
            return;
        }
        // Counts only after the handover, and in unscaled time, so a slowed or paused game clock
        // does not hold it up.
        waited += Engine.Timing.Time.UnscaledDeltaTime;
        if (waited < 0.5f)
        {
            return;
        }
        // Set before the switch, so the branch runs once even if its popup is missing.
        opened = true;
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
        }
        switch (screen)
        {
            case "win":
            case "claimed":
                if (GameManager.Instance is { } level)
                {
                    // Set before the popup opens, so that it finds a count of 3.
                    level.countBonus = 3;
                }
                UIManager.SetDrivingControlsVisible(false);
                hud.ShowPopupWin();
                if (screen == "claimed")
                {
                    // The popup is looked up when the delay ends, not now.
                    Tweens.Delay(3.5f, () => hud.popupWin?.OnClickClaim());
                }
                break;
            case "lose":
            case "skip":
                hud.ShowPopupLose(Track.OutZoneController.Title);
                if (screen == "skip")
                {
                    // The skip offer is reached through the same handler as the NO THANKS button.
                    hud.popupLose?.OnClickNoRetry();
                }
                break;
            case "pause":
                hud.SceneObject.GetComponent<PauseKeyListener>()?.panel?.SceneObject.SetActive(true);
                break;
            case "unlock":
                hud.popupUnlockNewMode?.Show();
                break;
            case "rate":
                hud.ShowPopupRate();
                hud.popupRate?.SelectStar(4);
                break;
            case "offer":
                hud.ShowPopupCarOffer();
                break;
            default:
                // settings, or settings-SECTION: the settings screen over the pause panel at that section.
                var pause = hud.SceneObject.GetComponent<PauseKeyListener>()?.panel;
                pause?.SceneObject.SetActive(true);
                pause?.OpenSettings();
                // The position in this array is the section number: "settings-audio" gives 1,
                // "settings-game" gives 4. Reordering it changes which section opens.
                var section = Array.IndexOf(["settings", "settings-audio", "settings-controls", "settings-camera", "settings-game"], screen);
                pause?.settings?.ShowSection(Math.Max(0, section));
                break;
        }
    }
}
