namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The full-screen house ad on screen: what the window draws and what its close button does. Times are
/// real seconds.
/// </summary>
public sealed class HouseAdScreen
{
    private readonly float closeDelay;

    internal HouseAdScreen(HouseAdFormat format, AdInfo info, float countdownSeconds, float closeDelaySeconds)
    {
        Format = format;
        Info = info;
        CountdownSeconds = countdownSeconds;
        closeDelay = closeDelaySeconds;
    }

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
