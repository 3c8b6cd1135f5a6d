namespace Stuntline.Game.Data;

/// <summary>One car's static data: its id (also its display name), prices and garage stats (0–100).</summary>
public sealed class CarInfosData
{
    /// <summary>The car's id, stored in the profile's owned cars, and its display name.</summary>
    public string carName = "";
    public int priceCash;
    public int priceDiamond;
    /// <summary>Rewarded videos that unlock the car.</summary>
    public int priceAds;
    public int speed;
    public int power;
    public int brake;
    public int drift;
    /// <summary>Roster thumbnail: a path under assets/, made by the capture tool.</summary>
    public string icon = "";
}
