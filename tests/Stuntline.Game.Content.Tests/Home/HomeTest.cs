using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Garage;
using Stuntline.Game.Home;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>
/// The real home scene, headless, with house ads that need no waiting (no interstitial fills; a rewarded video
/// pays after 0.2 s) and devices a test drives: keys, mouse and a pad, on a 1920 × 1080 window.
/// </summary>
public abstract class HomeTest : ServicesTest
{
    protected HomeTest()
    {
        InstallHouseAds();
        SceneRegistry.RegisterAll();
        Screen.Width = 1920;
        Screen.Height = 1080;
        Input.UseBackend(Devices);
    }

    protected FakeInputBackend Devices { get; } = new() { ScreenWidth = 1920, ScreenHeight = 1080 };

    protected MainMenuManager Menu => MainMenuManager.Instance!;

    protected GarageController Garage => GarageController.Instance!;

    protected LoadingManager Loading => LoadingManager.Instance;

    protected Transform Ui => Menu.Transform;

    /// <summary>Loads the profile, lets the test change it, loads the home scene and runs its first frame.</summary>
    protected void StartHome(Action<UserData>? setUp = null)
    {
        UserData.Load(forceReload: false);
        setUp?.Invoke(Profile);
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(1);
    }

    /// <summary>Runs past the loading hand-off and the building of the track lists.</summary>
    protected void UntilListsBuilt() => GameSeconds(2.6f);

    protected void GameSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Presses the button at <paramref name="path"/> under the home interface, as its click would.</summary>
    protected void Press(string path) => ButtonAt(path).onClick.Invoke();

    protected Button ButtonAt(string path) =>
        Ui.Find(path)?.SceneObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button at {path}");

    protected bool Shown(string path) => Ui.Find(path)?.SceneObject.ActiveInHierarchy == true;

    protected string TextAt(string path) => Ui.Find(path)!.SceneObject.GetComponent<Text>()!.text;

    protected void Tap(Key key)
    {
        Devices.TapKey(key);
        Frames(1);
    }

    /// <summary>A mouse click on the middle of the widget at <paramref name="path"/>, in window pixels, as the event system sees it.</summary>
    protected void Click(string path)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(Ui.Find(path)!.SceneObject).GetScreenCorners(corners);
        var middle = (corners[0] + corners[2]) * 0.5f;
        var window = new Vector2(middle.X, Screen.Height - middle.Y);
        Devices.MouseDown(window);
        Frames(1);
        Devices.MouseUp();
        Frames(2);
    }

    /// <summary>House ads with no interstitial fill and a short video; <paramref name="rewardedFill"/> 0 leaves no video at all.</summary>
    protected void InstallHouseAds(float rewardedFill = 1f) => InstallBackends(ads =>
    {
        ads.interstitial.fillRate = 0f;
        ads.rewardedCountdownSeconds = 0.2f;
        ads.rewarded.fillRate = rewardedFill;
    });

    /// <summary>A new process of the game, <paramref name="secondsLater"/> on the clock (any real seconds), back on the home scene.</summary>
    protected void RestartHome(double secondsLater = 0, Action<UserData>? setUp = null)
    {
        RestartProcess(Clock.UtcNow.AddSeconds(secondsLater));
        InstallHouseAds();
        SceneRegistry.RegisterAll();
        Input.UseBackend(Devices);
        StartHome(setUp);
    }

    /// <summary>Watches a requested video to its reward, closes it and lets the next one load.</summary>
    protected void WatchVideo()
    {
        Seconds(0.5);
        Ads.Close();
        Seconds(0.5);
    }

    /// <summary>The ad network starts and loads its first video in real time.</summary>
    protected void WaitForAds() => Seconds(1);

    /// <summary>Home with videos that will not be watched: none to show (<paramref name="closedEarly"/> false) or long ones.</summary>
    protected void StartHomeWithoutWatchedVideos(bool closedEarly)
    {
        InstallHouseAds(rewardedFill: closedEarly ? 1f : 0f);
        AdSettings.rewardedCountdownSeconds = 5f;
        StartHome();
        WaitForAds();
    }

    /// <summary>Asks for a video that is not watched: none shows and the toast says so, or it is closed a second in; then waits past its end.</summary>
    protected void MissVideo(Action request, bool closedEarly)
    {
        request();
        Assert.Equal(closedEarly ? null : Texts.Get(AdManager.NoAdsTextKey), Toast.CurrentMessage);
        if (closedEarly)
        {
            Seconds(1);
            Assert.True(Ads.Close());
        }
        Seconds(6);
    }

    /// <summary>A panel a test puts where a popup of a later part of the game will be.</summary>
    protected static BaseUIController StandInPopup(string name)
    {
        var popup = new SceneObject(name).AddComponent<BaseUIController>();
        popup.SceneObject.SetActive(false);
        return popup;
    }
}
