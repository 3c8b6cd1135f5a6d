/*
 * Plays the part of a second ad SDK without a network: each Ad waits out its format's latency on
 * the shared scheduler, then Draw decides from one seeded random source whether it loads. The
 * outcome reaches the caller through the ad's events, or through a single callback for app-open
 * ads. Since all ads draw from the same source, the order in which loads finish decides which ad
 * gets which draw.
 */
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The desktop's stand-in for the second ad network: its ads load with the house network's latency, fill
/// and failure settings of the matching format, and are never shown (nothing asks it to).
/// </summary>
public sealed class HouseSecondAdNetwork : ISecondAdNetworkSdk
{
    private readonly AdsSettings settings;
    private readonly HouseAdScheduler scheduler = new();
    private readonly Random random;

    public HouseSecondAdNetwork(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        this.settings = settings;
        // The seed is derived from the setting, so equal settings repeat the same draws: 1 gives 1
        // * 31 + 7 = 38. A large seed wraps round instead of throwing.
        random = new Random(unchecked(settings.randomSeed * 31 + 7));
    }

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // A real SDK completes on its own thread; hand it over the way one would.
        _ = Task.Run(() => MainThread.Post(onComplete));
    }

    public ISecondNetworkAd CreateInterstitial(string adUnitId) => new Ad(this, adUnitId, settings.interstitial);

    public ISecondNetworkAd CreateRewarded(string adUnitId) => new Ad(this, adUnitId, settings.rewarded);

    public void LoadAppOpen(string adUnitId, Action<ISecondNetworkAd?, AdError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var ad = new Ad(this, adUnitId, settings.interstitial);
        // Both handlers are attached before Load starts, and each passes exactly one non-null
        // argument to done.
        ad.Loaded += () => done(ad, null);
        ad.FailedToLoad += error => done(null, error);
        ad.Load();
    }

    public void RunOnMainThread(Action action) => MainThread.Post(action);

    private AdError? Draw(HouseAdFormatSettings format)
    {
        // The failure is drawn first and ends the draw; otherwise a second number decides the
        // fill. NextDouble stays below 1, so a fill rate of 1 always fills and a rate of 0 never
        // does.
        if (random.NextDouble() < format.loadFailureRate)
        {
            return new AdError(0, "Internal error.");
        }
        return random.NextDouble() >= format.fillRate ? new AdError(3, "No fill.") : null;
    }

    private sealed class Ad(HouseSecondAdNetwork owner, string adUnitId, HouseAdFormatSettings format) : ISecondNetworkAd
    {
        private bool destroyed;
        private bool loading;

        public event Action? Loaded;

        public event Action<AdError>? FailedToLoad;

        public string AdUnitId { get; } = adUnitId;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            if (destroyed || loading)
            {
                return;
            }
            loading = true;
            owner.scheduler.After(format.loadLatencySeconds, () =>
            {
                // Cleared before the events, so a handler can call Load again from inside them.
                loading = false;
                if (destroyed)
                {
                    return;
                }
                var error = owner.Draw(format);
                if (error is null)
                {
                    IsLoaded = true;
                    Loaded?.Invoke();
                }
                else
                {
                    FailedToLoad?.Invoke(error);
                }
            });
        }

        public void Destroy()
        {
            // The scheduled callback is not cancelled; it finds this flag and ends without a draw
            // or an event.
            destroyed = true;
            IsLoaded = false;
        }
    }
}
