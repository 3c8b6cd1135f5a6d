/*
 * Describes the new-mode popup as a node tree, with the popup's behaviour attached as a component
 * on the root. The tree is only a description, so buttons name the popup type and receive the live
 * popup when pressed instead of capturing one. Both mode pictures share one place and size, and
 * just the wreck picture starts active. The names "Mode unlocked", "Body" and "Play now" are also
 * paths that RaceScreenFocus looks up, so a rename here must be made there too.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using static Stuntline.Game.Content.Level.ScreenLook;
using Popup = Stuntline.Game.UI.Race.UnlockRampModePopup;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>The new-mode popup: a picture of the mode (wreck shown, fly hidden), later, play now and close.</summary>
internal static class ModeUnlockedScreen
{
    /// <summary>
    /// Opaque backing used by both pictures, so swapping them leaves the frame looking the same.
    /// </summary>
    private static readonly Color Picture = new(0.05f, 0.07f, 0.12f, 1f);

    public static ScreenPanel Tree() => new("Mode unlocked", Backdrop)
    {
        Components = { new ComponentNode<Popup>() },
        Children =
        {
            new CardPanel("Body", Orange)
            {
                Size = new(1100f, 760f), Group = new(),
                Children =
                {
                    new Label("Title", T("unlock.title"), 68f, Gold) { Position = new(-20f, 290f), Size = new(900f, 100f) },
                    new UiNode("Wreck picture")
                    {
                        Position = new(0f, 70f), Size = new(700f, 300f), Image = new(Picture),
                        Children =
                        {
                            new UiNode("Ramp") { Position = new(-120f, -40f), Size = new(420f, 40f), Rotation = 20f, Image = new(Orange) },
                            Crates(),
                            new Label("Name", T("unlock.wreck"), 56f) { Position = new(0f, 110f), Size = new(680f, 70f) },
                        },
                    },
                    new UiNode("Fly picture")
                    {
                        Position = new(0f, 70f), Size = new(700f, 300f), Active = false, Image = new(Picture),
                        Children = { new Label("Name", T("unlock.fly"), 56f) { Size = new(680f, 70f) } },
                    },
                    new Label("Detail", T("unlock.detail"), 40f, Pale) { Position = new(0f, -140f), Size = new(1000f, 60f) },
                    new RaisedButton("Later", T("unlock.later"), Grey, Click.On<Popup>(popup => popup.Later()))
                    {
                        // Mirrors the play button at +230: at 380 wide, their inner edges sit at
                        // -40 and 40, leaving a gap of 80.
                        Position = new(-230f, -270f), Size = new(380f, 120f), FontSize = 44f,
                    },
                    new RaisedButton("Play now", T("unlock.playNow"), Green, Click.On<Popup>(popup => popup.PlayNow()))
                    {
                        Position = new(230f, -270f), Size = new(380f, 120f), FontSize = 44f,
                    },
                    CloseButton.Tree(Click.On<Popup>(popup => popup.Close())),
                },
            },
        },
    };

    /// <summary>Four crates stacked two by two at the foot of the ramp.</summary>
    private static IEnumerable<UiNode> Crates()
    {
        // The remainder picks the column and the integer division the row: crate 3 gets column 1
        // and row 1, so (250, -30). A step of 70 for crates 64 wide leaves a gap of 6.
        for (var i = 0; i < 4; i++)
        {
            yield return new UiNode("Crate " + i)
            {
                Position = new(180f + (i % 2) * 70f, -100f + (i / 2) * 70f), Size = new(64f, 64f), Image = new(new Color(0.7f, 0.45f, 0.2f)),
            };
        }
    }
}
