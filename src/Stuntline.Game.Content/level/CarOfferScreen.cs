using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using static Stuntline.Game.Content.Level.ScreenLook;
using Popup = Stuntline.Game.UI.Race.CarOfferPopup;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>The car offer after a win with the offer car: keep it for a video, or close.</summary>
internal static class CarOfferScreen
{
    public static ScreenPanel Tree() => new("Car offer", Backdrop)
    {
        Components = { new ComponentNode<Popup>(popup => popup.unlockCarId = Economy.Current.OfferCar.Id) },
        Children =
        {
            new CardPanel("Body", Gold)
            {
                Size = new(1000f, 620f),
                Children =
                {
                    new Label("Title", T("offer.title"), 76f, Gold) { Position = new(0f, 220f), Size = new(900f, 100f) },
                    new Label("Detail", T("offer.detail"), 44f) { Position = new(0f, 110f), Size = new(900f, 60f) },
                    new Label("More", T("offer.more"), 38f, Pale) { Position = new(0f, 40f), Size = new(900f, 60f) },
                    new RaisedButton("Keep", T("offer.keep"), Green, Click.On<Popup>(popup => popup.OnClickUnlock()))
                    {
                        Position = new(0f, -140f), Size = new(480f, 130f), FontSize = 48f,
                    },
                    CloseButton.Tree(Click.On<Popup>(popup => popup.Close())),
                },
            },
        },
    };
}
