/*
 * Turns level race events into HUD calls for as long as the component is enabled. Awake looks up
 * the HUD and the event source once and builds the three answer delegates; OnEnable hands those
 * over and subscribes, and OnDisable undoes both. Events that match one HUD method go straight to
 * it, while those needing several steps or a condition pass through the private handlers. With
 * either the HUD or the source absent nothing is subscribed, which is why the handlers may use
 * hud! unchecked.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Settings;
using Stuntline.Game.Track;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The HUD's ear on the level's race events: each notice from the rules below becomes the HUD operation it
/// stands for, and the HUD answers the rules' questions (lost run, nitro). Sits beside <see cref="UIManager"/>.
/// </summary>
public sealed class HudRaceEvents : Component
{
    private UIManager? hud;
    private RaceEvents? race;
    private Func<bool>? isLost;
    private Func<bool>? isNitroBoosting;
    private Func<float>? nitroBoost;

    protected override void Awake()
    {
        hud = GetComponent<UIManager>();
        race = RaceEvents.Find();
        if (hud is not null)
        {
            // The non-null local lets the lambdas read the HUD's state at the moment they are
            // called, not a value copied here.
            var owner = hud;
            isLost = () => owner.IsLost;
            isNitroBoosting = () => owner.isNosBoosting;
            nitroBoost = () => owner.nosBoost;
        }
    }

    protected override void OnEnable()
    {
        if (race is null || hud is null)
        {
            return;
        }
        race.Answer(isLost, isNitroBoosting, nitroBoost);
        race.FinishTaken += hud.ClearRepairPrompts;
        race.RunLost += hud.ShowPopupLose;
        race.RunWon += OnRunWon;
        race.RateRequested += hud.ShowPopupRate;
        race.TrackInPlace += OnTrackInPlace;
        race.FallBreakTargetSet += hud.SetFallBreakRequirement;
        race.CheckpointReached += OnCheckpointReached;
        race.CrashWarning += OnCrashWarning;
        race.WheelLost += OnWheelLost;
        race.FallBreakScored += OnFallBreakScored;
        race.FigureKnockedDown += hud.ShowFatality;
        race.CarRespawned += hud.OnCarRespawned;
        race.RunStarted += OnRunStarted;
    }

    /// <summary>
    /// Mirrors OnEnable entry for entry: a subscription added there needs its removal here, or
    /// re-enabling would run that handler twice per event.
    /// </summary>
    protected override void OnDisable()
    {
        if (race is null || hud is null)
        {
            return;
        }
        // Withdraws the delegates, which hold a reference to the HUD.
        race.Answer(null, null, null);
        race.FinishTaken -= hud.ClearRepairPrompts;
        race.RunLost -= hud.ShowPopupLose;
        race.RunWon -= OnRunWon;
        race.RateRequested -= hud.ShowPopupRate;
        race.TrackInPlace -= OnTrackInPlace;
        race.FallBreakTargetSet -= hud.SetFallBreakRequirement;
        race.CheckpointReached -= OnCheckpointReached;
        race.CrashWarning -= OnCrashWarning;
        race.WheelLost -= OnWheelLost;
        race.FallBreakScored -= OnFallBreakScored;
        race.FigureKnockedDown -= hud.ShowFatality;
        race.CarRespawned -= hud.OnCarRespawned;
        race.RunStarted -= OnRunStarted;
    }

    private void OnRunWon(bool offerCar)
    {
        hud!.StopSlowMotion();
        UIManager.SetDrivingControlsVisible(false);
        hud.ShowPopupWin();
        if (offerCar)
        {
            hud.ShowPopupCarOffer();
        }
    }

    /// <summary>The intro takes over the built track's intro node, the mask lifts and the skip button is offered.</summary>
    private void OnTrackInPlace(SceneObject trackRoot)
    {
        // The search includes inactive objects, so a transition panel that is switched off is
        // still found.
        LevelIntro.AttachTo(trackRoot, hud!.SceneObject.GetComponentInChildren<TrackTransitionUIController>(includeInactive: true));
        hud.FadeMask();
        hud.CheckNextCP();
    }

    /// <summary>The player drives: the view the settings ask for.</summary>
    private void OnRunStarted()
    {
        // Acts only to enter first person; any other setting leaves the current view alone.
        if (GameSettings.Current.camera.view == CameraViews.FirstPerson && !hud!.isCamFPS)
        {
            hud.SetFirstPersonView(true);
        }
    }

    private void OnCheckpointReached()
    {
        hud!.ShowCheckPointNotification();
        hud.buttonNextCheckpoint?.SetActive(false);
    }

    private void OnCrashWarning()
    {
        hud!.uiWarningExplosion?.SetActive(true);
        hud.ShowRepairPrompt();
        // Follows the prompt call so the notice ends up off, leaving the explosion warning in its
        // place.
        hud.notiRepair?.SetActive(false);
    }

    private void OnWheelLost()
    {
        hud!.ShowRepairPrompt();
        // A missing warning object counts as not showing, so the notice still appears.
        if (hud.uiWarningExplosion is not { ActiveSelf: true })
        {
            hud.notiRepair?.SetActive(true);
        }
    }

    private void OnFallBreakScored(int score)
    {
        // Scores accumulate: 300 then 200 gives 500, added before the refresh so it can show the
        // new total.
        hud!.scoreDamage += score;
        hud.UpdateTextScore();
    }
}
