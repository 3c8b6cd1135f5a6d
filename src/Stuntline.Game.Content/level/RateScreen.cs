/*
 * Describes the rate popup as a tree of nodes: a backdrop panel carrying the Popup component, with
 * a card that holds the texts, the stars, submit and close. No state is kept here; each button's
 * click calls a method on the Popup component.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Game.Content.Level.ScreenLook;
using Popup = Stuntline.Game.UI.Race.RateGamePopup;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>The rate popup: five stars to tap, submit and close.</summary>
internal static class RateScreen
{
    /// <summary>
    /// Makes new nodes on each call, so two callers do not share a tree.
    /// </summary>
    public static ScreenPanel Tree() => new("Rate", Backdrop)
    {
        Components = { new ComponentNode<Popup>() },
        Children =
        {
            new CardPanel("Body", Gold)
            {
                Size = new(1000f, 640f), Group = new(),
                Children =
                {
                    new Label("Title", T("rate.title"), 72f) { Position = new(0f, 230f), Size = new(900f, 100f) },
                    new Label("Detail", T("rate.detail"), 40f, Pale) { Position = new(0f, 140f), Size = new(900f, 60f) },
                    Stars(),
                    new RaisedButton("Submit", T("rate.submit"), Green, Click.On<Popup>(popup => popup.Submit()))
                    {
                        Position = new(0f, -200f), Size = new(420f, 120f), FontSize = 48f,
                    },
                    CloseButton.Tree(Click.On<Popup>(popup => popup.Close())),
                },
            },
        },
    };

    /// <summary>Star k selects k; each shows either its grey or its gold glyph.</summary>
    private static IEnumerable<UiNode> Stars()
    {
        // Subtracting 3 centres a row of five: star 1 sits at -320, star 3 at 0, star 5 at 320,
        // with 20 between the 140-wide squares. Another star count needs another middle value.
        for (var k = 1; k <= Popup.Stars; k++)
        {
            // Copied on each pass because the click runs later: a lambda over k itself would see
            // its value after the loop, the same for all the stars.
            var score = k;
            // Both glyphs fill the same square and gold comes second, so it covers the grey one
            // when both are visible.
            yield return new UiNode("Star " + k)
            {
                Position = new((k - 3) * 160f, 0f), Size = new(140f, 140f),
                Image = new(Color.Clear), OnClick = Click.On<Popup>(popup => popup.SelectStar(score)),
                Components = { new ComponentNode<ButtonScaleAnimation>() },
                Children = { StarGlyph("Gray", new Color(0.35f, 0.38f, 0.45f)), StarGlyph("Gold", Gold) },
            };
        }
    }

    /// <summary>A clear plate (the image shown or hidden) with the star glyph on it.</summary>
    private static UiNode StarGlyph(string name, Color color) => new(name)
    {
        Stretch = true,
        Image = new(Color.Clear),
        Children = { new Label("Glyph", "★", 110f, color) { Stretch = true } },
    };
}
