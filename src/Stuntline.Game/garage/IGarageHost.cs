namespace Stuntline.Game.Garage;

/// <summary>
/// What the garage asks of the home menu around it: fresh totals after a purchase, and the screens it opens when
/// the player is short of money or picks a car without a price.
/// </summary>
public interface IGarageHost
{
    void SetCashUI();

    void SetDiamondUI();

    /// <summary>Cash is <paramref name="missing"/> short of a price: the cash offer.</summary>
    void OpenCashOffer(int missing);

    /// <summary>Diamonds are <paramref name="missing"/> short of a price: the shop.</summary>
    void OpenShop(int missing);

    void OpenDailyReward();
}
