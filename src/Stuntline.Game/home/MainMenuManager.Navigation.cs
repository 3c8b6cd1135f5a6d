using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;

namespace Stuntline.Game.Home;

/// <summary>
/// The moves between the home screen, the level selection and the garage. The garage opened from the home screen
/// confirms a car (Ready); reached by choosing a track, it starts that track (Play).
/// </summary>
public sealed partial class MainMenuManager
{
    /// <summary>Game seconds the garage camera takes into the garage.</summary>
    public const float GarageTurnSeconds = 1f;

    /// <summary>Opens the level selection; its button also plays the mode strip in (<see cref="ShowMode"/>).</summary>
    public void OnClickPlay()
    {
        popupHome?.SetActive(false);
        popupListLevel?.SetActive(true);
        var own = Transform;
        // The move starts at half speed and is at double speed a tenth of a second in: about 1.03 s in all.
        own.TweenPosition(Vector3.Zero, 1.025f).SetTarget(own);
    }

    /// <summary>The mode strip with its three cards fading and springing in, locked or open by the rules.</summary>
    public void ShowMode(bool isBack)
    {
        if (goTrack is not null)
        {
            goTrack.SetActive(true);
            if (goTrackGroup is { } group)
            {
                Tweens.Kill(group);
                group.alpha = isBack ? 1f : 0f;
                group.TweenAlpha(1f, 0.5f);
            }
        }
        goScrollMode?.SetActive(true);
        if (cameraHome is { ActiveSelf: true })
        {
            cameraHome.SetActive(false);
        }
        for (var k = 0; k < frameModes.Length; k++)
        {
            var delay = 0.4f + (0.05f * (k + 1));
            var card = frameModes[k];
            if (card.canvasGroup is { } cardGroup)
            {
                Tweens.Kill(cardGroup);
                cardGroup.alpha = 0f;
                cardGroup.TweenAlpha(1f, 0.5f).SetDelay(delay);
            }
            if (card.rectTransform is { } rect)
            {
                Tweens.Kill(rect);
                rect.localScale = new Vector2(1.05f, 1.05f);
                rect.TweenScale(new Vector2(0.9f, 0.9f), 0.5f).SetDelay(delay).SetEase(Ease.OutBack);
            }
        }
        ApplyModeLocks();
    }

    public void OnClickTrackMode() => OpenList(GameMode.Track);

    public void OnClickHillClimbMode() => OpenList(GameMode.HillClimb);

    public void OnClickFallMode() => OpenList(GameMode.FallBreak);

    /// <summary>From a track list back to the mode strip; from the strip back to the home screen.</summary>
    public void OnClickBack()
    {
        var anyList = false;
        foreach (var list in Lists())
        {
            if (list is { ActiveSelf: true })
            {
                list.SetActive(false);
                anyList = true;
            }
        }
        if (anyList)
        {
            ShowMode(true);
            return;
        }
        var screen = popupListLevel;
        if (goTrack is not null && goTrackGroup is { } group)
        {
            var panel = goTrack;
            Tweens.Kill(group);
            group.TweenAlpha(0f, 0.3f).OnComplete(() =>
            {
                panel.SetActive(false);
                screen?.SetActive(false);
            });
        }
        else
        {
            goTrack?.SetActive(false);
            screen?.SetActive(false);
        }
        ShowHomeView();
    }

    /// <summary>The garage from the home screen: the car chosen here is confirmed with Ready.</summary>
    public void OnClickGarage()
    {
        RenderSettings.Skybox = skyboxGarage;
        popupGarage?.SetActive(true);
        popupHome?.SetActive(false);
        TurnIntoGarage();
        cameraHome?.SetActive(false);
        Loading.isInGarageHome = true;
        Garage?.UpdateCarFrameState(Garage.currentCarSelected);
    }

    /// <summary>Keeps the car on show for the next level, then goes home.</summary>
    public void OnClickReady()
    {
        if (Garage?.currentCarSelected is { } shown)
        {
            current.currentCarSelected = shown.index;
        }
        OnClickShowHome();
    }

    /// <summary>Leaves the garage: home (after a paced interstitial) when it was opened from there, else back to the track list.</summary>
    public void OnClickShowHome()
    {
        if (!Loading.isInGarageHome)
        {
            popupGarage?.SetActive(false);
            popupListLevel?.SetActive(true);
            if (goScrollFallBreak is { ActiveSelf: true })
            {
                OnClickFallMode();
            }
            else if (goScrollTrack is { ActiveSelf: true })
            {
                OnClickTrackMode();
            }
            else if (goScrollHillClimb is { ActiveSelf: true })
            {
                OnClickHillClimbMode();
            }
            return;
        }
        AdManager.Instance.ShowInterstitialAd(
            ReturnHomeFromGarage,
            () => AppEventTracker.PushEvent_Force_Ads("back_home", true),
            () => AppEventTracker.PushEvent_Force_Ads("back_home", false));
    }

    /// <summary>A track cell: the garage opens to choose the car for it (Play), and the car offer may show.</summary>
    public void OnClickSelectTrack(GameMode gameMode, int id)
    {
        RenderSettings.Skybox = skyboxGarage;
        currentTrackSelected = id;
        current.currentTrackSelected = id;
        current.currentModeSelected = gameMode;
        popupHome?.SetActive(false);
        popupGarage?.SetActive(true);
        popupListLevel?.SetActive(false);
        cameraHome?.SetActive(false);
        TurnIntoGarage();
        Loading.isInGarageHome = false;
        Garage?.UpdateCarFrameState(Garage.currentCarSelected);
        OfferCarIfDue();
    }

    /// <summary>Starts the chosen track with the car on show.</summary>
    public void OnClickPlayGame()
    {
        if (Garage?.currentCarSelected is { } shown)
        {
            current.currentCarSelected = shown.index;
        }
        SceneFlow.PlayTrack(current.currentModeSelected, current.currentTrackSelected);
    }

    /// <summary>
    /// The hidden unlock gesture: five taps, each within a second (rounded) of the one before, open every track and
    /// car and reload the home scene. A slower tap starts the count again without counting itself.
    /// </summary>
    public void OnClickCheat()
    {
        var now = Clock.LocalNow;
        if (dateTime.Length > 0 && DateTime.TryParse(dateTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && Math.Round((now - last).TotalSeconds, MidpointRounding.ToEven) > 1)
        {
            countCheat = 0;
            dateTime = Stamp(now);
            return;
        }
        countCheat++;
        if (countCheat >= 5)
        {
            UnlockAllTrack();
            Garage?.UnlockAllCar();
            countCheat = 0;
            UserData.MarkChanged();
            SceneManager.LoadScene(BuildIndex.Home);
        }
        dateTime = Stamp(now);
    }

    /// <summary>What the back key does on the screen shown now.</summary>
    /// <summary>
    /// Opens the settings screen over the home scene. The home's focus stands aside while the screen holds the keys,
    /// so the key that closes it does not also act on the home screen.
    /// </summary>
    public void OpenSettings()
    {
        if (openSettings is null)
        {
            return;
        }
        SetHomeFocus(false);
        settingsScreen = openSettings(null);
    }

    protected override void Update()
    {
        if (settingsScreen is { HoldsKeys: false })
        {
            settingsScreen = null;
            SetHomeFocus(true);
        }
    }

    private void SetHomeFocus(bool enabled)
    {
        if (GetComponent<FocusNavigator>() is { } focus)
        {
            focus.Enabled = enabled;
        }
    }

    public void OnBackKey()
    {
        if (popupGarage is { ActiveSelf: true })
        {
            OnClickShowHome();
        }
        else if (popupListLevel is { ActiveSelf: true })
        {
            OnClickBack();
        }
    }

    private void ReturnHomeFromGarage()
    {
        if (cameraController is { } rig)
        {
            var far = Vector3.Distance(rig.GetCameraLocalPos(), startCameraLocalPos) > 0.1f
                && Vector2.Distance(rig.GetCameraPitchYawRotation(), startCameraRotation) > 0.1f;
            rig.SetTransform(startCameraLocalPos, startCameraRotation.X, startCameraRotation.Y, far ? 0.5f : 0f);
        }
        popupGarage?.SetActive(false);
        popupHome?.SetActive(true);
        ShowHomeView();
    }

    private void ShowHomeView()
    {
        popupGarage?.SetActive(false);
        popupHome?.SetActive(true);
        cameraController?.SceneObject.SetActive(false);
        cameraHome?.SetActive(true);
        RenderSettings.Skybox = skyboxRoad;
    }

    private void TurnIntoGarage()
    {
        if (cameraController is { } rig)
        {
            rig.SceneObject.SetActive(true);
            rig.SetTransform(garageCameraLocalPos, garageCameraRotation.X, garageCameraRotation.Y, GarageTurnSeconds);
        }
    }

    /// <summary>The car offer, at most once a session, on odd sessions, past the level the remote values set, until the offer car is owned.</summary>
    private void OfferCarIfDue()
    {
        var loading = Loading;
        if (popupCarOffer is null || loading.currentSession == current.session || current.numTrackUnlocked <= RemoteConfigControl.levelShowOfferCar
            || current.session % 2 == 0 || current.carData.carIds.Contains(Economy.Current.OfferCar.Id))
        {
            return;
        }
        loading.currentSession = current.session;
        popupCarOffer.Show();
    }

    private void ApplyModeLocks()
    {
        if (frameModes.Length > 0)
        {
            frameModes[0].SetData(current.numTrackUnlocked, Economy.Current.Mode(GameMode.Track).LevelCount);
        }
        if (frameModes.Length > 1)
        {
            SetModeLock(frameModes[1], RemoteConfigControl.levelUnlock_hillClimb, current.numTrackHillClimbUnlocked, GameMode.HillClimb);
        }
        if (frameModes.Length > 2)
        {
            SetModeLock(frameModes[2], RemoteConfigControl.levelUnlock_fallBreak, current.numTrackFallBreakUnlocked, GameMode.FallBreak);
        }
    }

    private void SetModeLock(ModeUIFrame card, int levelsNeeded, int unlocked, GameMode mode)
    {
        if (current.numTrackUnlocked > levelsNeeded)
        {
            card.Unlock();
            card.SetData(unlocked, Economy.Current.Mode(mode).LevelCount);
        }
        else
        {
            card.Lock(levelsNeeded);
        }
    }

    private SceneObject?[] Lists() => [goScrollTrack, goScrollHillClimb, goScrollFallBreak];

    private static string Stamp(DateTime local) => local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
