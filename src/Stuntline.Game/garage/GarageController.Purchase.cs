using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;

namespace Stuntline.Game.Garage;

/// <summary>
/// Buying the car on show with cash, diamonds or watched videos, trying it for one level after a video, and the
/// unlocks other screens grant. A purchase is saved at once; one the player cannot afford changes nothing.
/// </summary>
public sealed partial class GarageController
{
    public const int CurrencyCash = 0;
    public const int CurrencyDiamond = 1;
    public const int CurrencyVideo = 2;

    /// <summary>Buys the car on show: 0 cash, 1 diamonds, 2 rewarded videos; any other value does nothing.</summary>
    public void OnClickUnlockCar(int currencyType)
    {
        if (currentCarSelected is not { isLock: true } cell)
        {
            return;
        }
        var garageHome = Loading.isInGarageHome;
        switch (currencyType)
        {
            case CurrencyCash when Pay(ref current.cash, cell.costCash, host is null ? null : host.OpenCashOffer):
                host?.SetCashUI();
                ReportClick(garageHome ? BUTTON_NAME._unlock_car_cash_garage : BUTTON_NAME._unlock_car_cash_play);
                UnlockCarInternal(CurrencyCash);
                break;
            case CurrencyDiamond when Pay(ref current.diamond, cell.costDiamond, host is null ? null : host.OpenShop):
                host?.SetDiamondUI();
                ReportClick(garageHome ? BUTTON_NAME._unlock_car_diamond_garage : BUTTON_NAME._unlock_car_diamond_play);
                UnlockCarInternal(CurrencyDiamond);
                break;
            case CurrencyVideo:
                AdManager.Instance.ShowRewardedAd(() => OnUnlockVideoWatched(cell), "unlock_car");
                break;
        }
    }

    /// <summary>Tries the locked car on show in the chosen level after a video; it is not added to the owned cars.</summary>
    public void TryOutCar()
    {
        if (currentCarSelected is not { } cell)
        {
            return;
        }
        AdManager.Instance.ShowRewardedAd(() =>
        {
            current.lastCarSelected = current.currentCarSelected;
            current.currentCarSelected = cell.index;
            AppEventTracker.PushEvent_TryCar(cell.index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SceneFlow.PlayTrack(current.currentModeSelected, current.currentTrackSelected);
        }, "try_car");
    }

    public void OnClickCarDailyReward() => host?.OpenDailyReward();

    /// <summary>Shows roster car <paramref name="carID"/> unlocked; the caller has added it to the owned cars.</summary>
    public void UnlockCarExternal(int carID)
    {
        if (carID >= 0 && carID < listCarUIFrames.Count)
        {
            listCarUIFrames[carID].SetLocked(false);
        }
        UpdateCarFrameState(currentCarSelected);
    }

    /// <summary>Every roster car becomes owned; the cells are not refreshed (the gesture reloads the scene).</summary>
    public void UnlockAllCar()
    {
        for (var i = 0; i < carTemplates.Count; i++)
        {
            current.carData.AddCar(InfoOf(i).carName);
        }
    }

    private void OnUnlockVideoWatched(CarUIFrame cell)
    {
        if (!cell.isLock)
        {
            return;
        }
        var watched = current.adsData.GetRewardedAdsCount(cell.id);
        current.adsData.AddRewardedAdsCount(cell.id, 1);
        if (watched + 1 < cell.costAds)
        {
            if (cell == currentCarSelected && textPriceAds is not null)
            {
                textPriceAds.text = VideoLabel(watched + 1, cell.costAds);
            }
            SaveProgress();
            return;
        }
        UnlockCarInternal(CurrencyVideo, cell);
        ReportClick(Loading.isInGarageHome ? BUTTON_NAME._unlock_car_ads_garage : BUTTON_NAME._unlock_car_ads_play);
    }

    private void UnlockCarInternal(int currencyType, CarUIFrame? unlocked = null)
    {
        var cell = unlocked ?? currentCarSelected;
        if (cell is null)
        {
            return;
        }
        current.carData.AddCar(cell.id);
        current.carData.currentCarShownIndex = cell.index;
        cell.SetLocked(false);
        UpdateCarFrameState(currentCarSelected);
        AppEventTracker.PushEvent_UnlockCar(currencyType, cell.id);
        SaveProgress();
    }

    /// <summary>Takes <paramref name="price"/> from <paramref name="wallet"/>; short of it, nothing is taken and <paramref name="shortBy"/> hears how much is missing.</summary>
    private static bool Pay(ref int wallet, int price, Action<int>? shortBy)
    {
        if (wallet < price)
        {
            shortBy?.Invoke(price - wallet);
            return false;
        }
        wallet -= price;
        return true;
    }

    private void ReportClick(BUTTON_NAME button) => AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected + 1, button);

    /// <summary>Money spent and cars won are written at the end of this frame, not at the next pause or quit.</summary>
    private static void SaveProgress() => UserData.MarkChanged();
}
