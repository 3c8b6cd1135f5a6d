namespace Stuntline.Game.Flow;

/// <summary>The player's country as the lookup reported it; empty until a reply arrives (only the code is filled).</summary>
public sealed class CountryData
{
    public string country = "";

    /// <summary>Two-letter country code, e.g. "IN".</summary>
    public string countryCode = "";
}
