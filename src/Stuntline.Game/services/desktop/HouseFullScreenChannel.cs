/*
 * Runs full-screen house ads as a small state machine per ad unit. Load takes a unit from Idle to
 * Loading, FinishLoad on to Ready or back to Idle, Show on to Showing, and CloseScreen back to
 * Idle. Show also fills network.Screen, the slot that blocks a further ad while it is taken, and
 * the HouseAdScreen put there is what CheckReward and CloseScreen work on. Delays and most events
 * go through the network's scheduler.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Game.Services.Desktop;

/// <summary>Interstitials or rewarded videos of the house network: idle, loading, ready, showing, per ad unit.</summary>
internal sealed class HouseFullScreenChannel(HouseAdNetwork network, HouseAdFormat format, HouseAdFormatSettings settings) : IFullScreenAdChannel
{
    private readonly Dictionary<string, Phase> phases = new(StringComparer.Ordinal);
    /// <summary>
    /// The unit whose ad this channel has on screen, set by Show and cleared by CloseScreen; null
    /// means there is nothing to reward.
    /// </summary>
    private string? showingUnit;

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    public event Action<string, AdError, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Hidden;

    public event Action<string, AdInfo>? RevenuePaid;

    public event Action<string, AdInfo>? RewardReceived;

    private enum Phase
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    public void Load(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var phase = PhaseOf(adUnitId);
        // Ready counts as busy too, so a loaded ad is kept until it is shown. An ignored load
        // raises no event.
        if (phase != Phase.Idle)
        {
            Log.Debug(HouseAdNetwork.Category, $"{format} {adUnitId}: load ignored while {phase}.");
            return;
        }
        phases[adUnitId] = Phase.Loading;
        network.Scheduler.After(settings.loadLatencySeconds, () => FinishLoad(adUnitId));
    }

    public bool IsReady(string adUnitId) => PhaseOf(adUnitId) == Phase.Ready;

    public void Show(string adUnitId, string placement)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var info = network.Info(format, adUnitId, placement ?? string.Empty);
        // A taken screen is reported before a missing ad. The phase is left alone here, so an ad
        // that was Ready can still be shown later.
        if (PhaseOf(adUnitId) != Phase.Ready || network.Screen is not null)
        {
            var error = network.Screen is not null ? new AdError(-23, "another ad is on screen") : new AdError(-24, "no ad is ready");
            network.Scheduler.After(0, () => DisplayFailed?.Invoke(adUnitId, error, info));
            return;
        }
        // A shown ad is used up, whether it displays or not.
        if (network.Random.NextDouble() < settings.displayFailureRate)
        {
            phases[adUnitId] = Phase.Idle;
            network.Scheduler.After(0, () => DisplayFailed?.Invoke(adUnitId, new AdError(-5201, "house ads: display failed"), info));
            return;
        }
        phases[adUnitId] = Phase.Showing;
        showingUnit = adUnitId;
        network.Screen = new HouseAdScreen(
            format,
            info,
            format == HouseAdFormat.Rewarded ? network.Settings.rewardedCountdownSeconds : 0f,
            network.Settings.interstitialCloseDelaySeconds,
            network.Settings.interstitialAutoCloseSeconds);
        network.Scheduler.After(0, () =>
        {
            Displayed?.Invoke(adUnitId, info);
            RevenuePaid?.Invoke(adUnitId, info);
        });
    }

    internal void CheckReward(HouseAdScreen screen)
    {
        // With a countdown of 3 seconds nothing is paid at 2.9 and the reward is paid at 3.0.
        if (screen.RewardEarned || screen.Elapsed < screen.CountdownSeconds || showingUnit is null)
        {
            return;
        }
        // Marked before the event, so a handler that leads back here cannot earn the reward twice.
        screen.RewardEarned = true;
        RewardReceived?.Invoke(showingUnit, screen.Info);
    }

    internal void CloseScreen(HouseAdScreen screen)
    {
        // Kept in a local because showingUnit is cleared before the scheduled Hidden event reads
        // the unit.
        var unit = showingUnit ?? screen.Info.AdUnitIdentifier;
        screen.Closed = true;
        network.Screen = null;
        showingUnit = null;
        phases[unit] = Phase.Idle;
        network.Scheduler.After(0, () => Hidden?.Invoke(unit, screen.Info));
    }

    private void FinishLoad(string adUnitId)
    {
        var error = network.DrawLoadResult(settings);
        if (error is not null)
        {
            // The phase changes before the event, so a LoadFailed handler can call Load at once
            // without being ignored.
            phases[adUnitId] = Phase.Idle;
            LoadFailed?.Invoke(adUnitId, error);
            return;
        }
        phases[adUnitId] = Phase.Ready;
        Loaded?.Invoke(adUnitId, network.Info(format, adUnitId, string.Empty));
    }

    private Phase PhaseOf(string adUnitId) => phases.TryGetValue(adUnitId, out var phase) ? phase : Phase.Idle;
}
