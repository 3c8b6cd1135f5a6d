namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The full-screen house ad on screen: what the window draws and what its close button does. Times are
/// real seconds.
/// </summary>
public sealed class HouseAdScreen
{
    private readonly float closeDelay;

    internal HouseAdScreen(HouseAdFormat format, AdInfo info, float countdownSeconds, float closeDelaySeconds, float autoCloseSeconds)
    {
        Format = format;
        Info = info;
        CountdownSeconds = countdownSeconds;
        closeDelay = closeDelaySeconds;
        AutoCloseSeconds = autoCloseSeconds;
    }

    /// <summary>Real seconds after which an interstitial closes by itself.</summary>
    public float AutoCloseSeconds { get; }

    public HouseAdFormat Format { get; }

    public AdInfo Info { get; }

    /// <summary>Real seconds since the ad appeared.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Length of the rewarded countdown (0 for interstitials).</summary>
    public float CountdownSeconds { get; }

    /// <summary>Whole seconds left on the rewarded countdown, as shown (0 once the reward is earned).</summary>
    public int CountdownShown => RewardEarned ? 0 : (int)MathF.Ceiling(Math.Max(0f, CountdownSeconds - Elapsed));

    /// <summary>The rewarded video was watched to the end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>Whether the close button is there: after the delay for interstitials, always for rewarded videos (closing early pays nothing).</summary>
    public bool CanClose => Format == HouseAdFormat.Rewarded || Elapsed >= closeDelay;

    /// <summary>
    /// Whether a key or a click closes it now: an interstitial once its delay is over, a rewarded video once it has
    /// been watched (before that only Esc or the close button, so a key held for driving never forfeits the reward).
    /// </summary>
    public bool ClosesOnAnyInput => Format == HouseAdFormat.Rewarded ? RewardEarned : Elapsed >= closeDelay;

    /// <summary>Whether it has run its time and closes by itself: an interstitial after its auto-close time, a rewarded video once watched.</summary>
    public bool IsOver => Format == HouseAdFormat.Rewarded ? RewardEarned : Elapsed >= AutoCloseSeconds;

    /// <summary>Real seconds until the interstitial's close button appears.</summary>
    public float CloseAvailableIn => CanClose ? 0f : closeDelay - Elapsed;

    internal bool Closed { get; set; }
}

public enum HouseAdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
