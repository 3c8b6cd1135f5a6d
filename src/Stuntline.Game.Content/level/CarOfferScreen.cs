using Stuntline.Engine.Localization;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;
using Popup = Stuntline.Game.UI.Offers.CarOfferPopup;

namespace Stuntline.Game.Content.Level;

/// <summary>The offer car's two popups, one component: try it for a level at home, keep it after a win with it.</summary>
internal static class CarOfferScreen
{
    /// <summary>After a win with the offer car: keep it for a video, or close.</summary>
    public static ScreenPanel Tree() => Offer(
        T("offer.title"), T("offer.detail"), T("offer.more"),
        new RaisedButton("Keep", T("offer.keep"), Green, Click.On<Popup>(popup => popup.OnClickUnlock())));

    /// <summary>At home: drive the offer car in the chosen level for a video, or close.</summary>
    public static ScreenPanel HomeTree() => Offer(
        T("offer.tryTitle"), T("offer.tryDetail"), T("offer.tryMore"),
        new RaisedButton("Try", T("offer.try"), Orange, Click.On<Popup>(popup => popup.WatchAds())));

    private static ScreenPanel Offer(TextRef title, TextRef detail, TextRef more, RaisedButton action)
    {
        action.Position = new(0f, -140f);
        action.Size = new(480f, 130f);
        action.FontSize = 48f;
        return new ScreenPanel("Car offer", Backdrop)
        {
            Components = { new ComponentNode<Popup>(popup => popup.unlockCarId = Economy.Current.OfferCar.Id) },
            Children =
            {
                new CardPanel("Body", Gold)
                {
                    Size = new(1000f, 620f),
                    Children =
                    {
                        new Label("Title", title, 76f, Gold) { Position = new(0f, 220f), Size = new(900f, 100f) },
                        new Label("Detail", detail, 44f) { Position = new(0f, 110f), Size = new(900f, 60f) },
                        new Label("More", more, 38f, Pale) { Position = new(0f, 40f), Size = new(900f, 60f) },
                        action,
                        CloseButton.Tree(Click.On<Popup>(popup => popup.Close())),
                    },
                },
            },
        };
    }
}
