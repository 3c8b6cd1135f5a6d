namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The house banner strip at the bottom centre. Once created it loads (retrying after a refresh period when
/// it finds nothing); each loaded banner counts one paid impression when it is first on screen, and a banner
/// on screen is replaced by a fresh one every refresh period.
/// </summary>
internal sealed class HouseBannerChannel : IBannerAdChannel
{
    private readonly HouseAdNetwork network;
    private readonly HouseAdFormatSettings settings;

    // Made once: a banner reloads every refresh period for as long as a level runs.
    private readonly Action startLoad;
    private readonly Action finishLoad;
    private string? adUnitId;
    private bool loading;
    private bool loaded;
    private bool visible;
    private bool impressionDue;
    private double shownSeconds;

    public HouseBannerChannel(HouseAdNetwork network, HouseAdFormatSettings settings)
    {
        this.network = network;
        this.settings = settings;
        startLoad = StartLoad;
        finishLoad = FinishLoad;
    }

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdInfo>? RevenuePaid;

    public bool Showing => loaded && visible;

    public void CreateAtBottomCenter(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (this.adUnitId is not null)
        {
            return;
        }
        this.adUnitId = adUnitId;
        StartLoad();
    }

    public void Show(string adUnitId) => visible = true;

    public void Hide(string adUnitId) => visible = false;

    internal void Advance(float realSeconds)
    {
        if (!Showing || adUnitId is null)
        {
            return;
        }
        if (impressionDue)
        {
            impressionDue = false;
            shownSeconds = 0;
            RevenuePaid?.Invoke(adUnitId, network.Info(HouseAdFormat.Banner, adUnitId, string.Empty));
            return;
        }
        shownSeconds += realSeconds;
        if (shownSeconds >= network.Settings.bannerRefreshSeconds)
        {
            // The old banner stays up while the next one loads, as banners do.
            shownSeconds = 0;
            StartLoad();
        }
    }

    private void StartLoad()
    {
        if (loading)
        {
            return;
        }
        loading = true;
        network.Scheduler.After(settings.loadLatencySeconds, finishLoad);
    }

    private void FinishLoad()
    {
        loading = false;
        var unit = adUnitId!;
        if (network.DrawLoadResult(settings) is not null)
        {
            if (!loaded)
            {
                network.Scheduler.After(network.Settings.bannerRefreshSeconds, startLoad);
            }
            return;
        }
        loaded = true;
        impressionDue = true;
        Loaded?.Invoke(unit, network.Info(HouseAdFormat.Banner, unit, string.Empty));
    }
}
