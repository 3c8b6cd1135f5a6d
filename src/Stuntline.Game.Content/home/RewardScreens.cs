/*
 * Looks up the reward popups in the finished interface by path and stores them on the menu.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Home;
using Stuntline.Game.Rewards;
using Stuntline.Game.UI.Offers;

namespace Stuntline.Game.Content.Home;

/// <summary>Hands the home menu the reward popups of its interface.</summary>
internal static class RewardScreens
{
    public static void Attach(Transform ui, MainMenuManager menu)
    {
        var daily = Get<DailyRewardPopup>(ui, "Daily reward");
        // Unlike the popups, the mark may be absent: both fields then receive null and nothing is
        // thrown.
        var warning = ui.Find("Home screen/Daily reward/Warning")?.SceneObject;
        daily.dailyRewardButtonWarningObject = warning;
        menu.dailyRewardButtonWarningObject = warning;
        menu.popupDailyReward = daily;
        menu.popupShop = Get<ShopUIController>(ui, "Shop");
        menu.popupOfferCash = Get<PopupOfferCash>(ui, "Cash offer");
        menu.popupCarOffer = Get<CarOfferPopup>(ui, "Car offer");
    }

    /// <summary>
    /// A wrong path and a missing component end in the same exception, so a renamed node shows up
    /// while the scene is being built.
    /// </summary>
    private static T Get<T>(Transform ui, string path) where T : Component =>
        ui.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"The home interface has no {typeof(T).Name} at '{path}'.");
}
