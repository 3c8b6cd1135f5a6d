using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Testing;

/// <summary>Game test with the service back-ends swapped for ones a test can steer and read.</summary>
public abstract class ServicesTest : GameTest
{
    protected ServicesTest() => InstallBackends();

    internal RecordingAnalytics Analytics { get; private set; } = null!;

    protected HouseAdNetwork Ads { get; private set; } = null!;

    protected AdsSettings AdSettings { get; private set; } = null!;

    /// <summary>House ads with no load latency, so an ad is ready one frame after it is asked for.</summary>
    protected void InstallBackends(Action<AdsSettings>? configure = null, DependencyStatus status = DependencyStatus.Available)
    {
        AdSettings = new AdsSettings();
        AdSettings.interstitial.loadLatencySeconds = 0f;
        AdSettings.rewarded.loadLatencySeconds = 0f;
        AdSettings.banner.loadLatencySeconds = 0f;
        configure?.Invoke(AdSettings);
        ServicePlatform.AdAccount = AdSettings;
        Ads = new HouseAdNetwork(AdSettings);
        ServicePlatform.Mediation = Ads;
        ServicePlatform.SecondNetwork = new HouseSecondAdNetwork(AdSettings);
        Analytics = new RecordingAnalytics(status);
        ServicePlatform.Analytics = Analytics;
        ServicePlatform.Attribution = Analytics;
    }

    /// <summary>Runs real seconds in frames of 0.1 s.</summary>
    protected void Seconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / 0.1);
        Host.Step(frames, 0.1f);
    }

    /// <summary>Runs frames (sleeping a little between them) until <paramref name="done"/> holds, for work on other threads.</summary>
    protected void FramesUntil(Func<bool> done, double timeoutSeconds = 10)
    {
        var wall = new RealClock();
        while (!done())
        {
            Assert.True(wall.RealtimeSeconds < timeoutSeconds, "gave up waiting");
            Frames(1);
            Thread.Sleep(2);
        }
    }

    protected static AdManager StartAdManager()
    {
        var manager = new SceneObject("AdManager").AddComponent<AdManager>();
        return manager;
    }

    protected static TrackerController StartTracker() => new SceneObject("Tracker").AddComponent<TrackerController>();

    protected static UserData Profile => UserData.current!;

    protected int LogCount(string text) => LogLines.Count(line => line.Contains(text, StringComparison.Ordinal));
}
