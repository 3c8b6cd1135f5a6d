namespace Stuntline.Game.Services;

/// <summary>What an ad notification tells about the ad it is about.</summary>
/// <param name="AdUnitIdentifier">The ad unit the ad was loaded for.</param>
/// <param name="AdFormat">"INTER", "REWARDED" or "BANNER".</param>
/// <param name="NetworkName">The network that served it.</param>
/// <param name="Placement">The placement text given when it was shown (empty for loads and banners).</param>
/// <param name="Revenue">Revenue of this impression in US dollars.</param>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);
