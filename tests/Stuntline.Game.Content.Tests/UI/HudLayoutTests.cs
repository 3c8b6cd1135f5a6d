/*
 * Measures what the HUD and the menu screens draw, in screen pixels, and fails when elements cover
 * one another or the banner's strip. The first theory builds the HUD and the driving controls,
 * lets Show switch on what a state can hold, and compares every pair of rectangles. The second
 * opens one screen at a time and tests its texts and buttons against the banner alone. Extent,
 * Banner and Box do the measuring for both. The screen size, and in the first theory the language,
 * are class-wide settings that are put in place before the trees are built.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Home;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Data;
using Stuntline.Game.Services.Desktop;
using Stuntline.Vehicles.OnScreen;
using UiCanvas = Stuntline.Engine.UI.Canvas;

namespace Stuntline.Game.Content.Tests.UI;

/// <summary>
/// Nothing on the HUD covers anything else, in a 16:9 window small and large and in a 4:3 one, in each language: every
/// element that can be up at once while driving (with the on-screen pedals shown and the banner up), and during the
/// intro's letterbox. An element's extent is what it draws: its images and the glyphs of its texts, which may run
/// past their boxes.
/// </summary>
public sealed class HudLayoutTests : GameTest
{
    /// <summary>The letterbox bars frame what the intro puts on them, and the banner may lie over the bottom one.</summary>
    private static readonly HashSet<(string, string)> Framed =
    [
        ("Intro overlay/Top bar", "Intro overlay/Level"),
        ("Intro overlay/Bottom bar", "Intro overlay/Skip intro"),
        ("Intro overlay/Bottom bar", "banner"),
    ];

    // The screens read the economy and the roster the scene registration loads.
    public HudLayoutTests() => SceneRegistry.RegisterAll();

    /// <summary>
    /// HUD children with these names are full screens or overlays, so Show leaves them out of the
    /// pairwise check. The intro overlay's own children are added separately.
    /// </summary>
    private static readonly string[] Screens =
        ["Level complete", "Level failed", "Intro overlay", "Pause", "Settings", "Mode unlocked", "Rate", "Car offer", "Transition", "Blocker", "Mask"];

    /// <summary>
    /// Three sizes and three states make nine cases for each language, so a new language is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<int, int, string, string> Cases()
    {
        var data = new TheoryData<int, int, string, string>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            foreach (var language in Texts.Languages)
            {
                foreach (var state in new[] { "Track", "FallBreak", "intro" })
                {
                    data.Add(w, h, language, state);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_element_of_the_hud_overlaps_another_nor_the_banner(int width, int height, string language, string state)
    {
        Texts.Use(language);
        UiCanvas.ScreenSize = new Vector2(width, height);
        var hud = UiTree.BuildDetached(LevelHudBuilder.Tree(() => null)).Root;
        var controls = UiTree.BuildDetached(VehicleControlsUI.Tree()).Root;
        // Shown climbs to the root, so with an inactive root each HUD element would count as
        // hidden.
        hud.SetActive(true);
        var elements = Show(hud, controls, state);

        // Hidden elements and those that draw nothing have no extent and drop out here.
        var boxes = elements.Select(e => (Name: Path(e), Box: Extent(e))).Where(b => b.Box is not null).ToList();
        boxes.Add(("banner", Banner(width, height)));
        var overlaps = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // Each pair is visited once, in list order, which need not match the order written
                // in Framed; hence the lookup both ways.
                if (boxes[i].Box!.Value.Overlaps(boxes[j].Box!.Value) && !Framed.Contains((boxes[i].Name, boxes[j].Name)) && !Framed.Contains((boxes[j].Name, boxes[i].Name)))
                {
                    overlaps.Add($"{boxes[i].Name} {boxes[i].Box} / {boxes[j].Name} {boxes[j].Box}");
                }
            }
        }

        // Guards against an empty success: if the trees came up hidden, few boxes would be left
        // and no overlap could be found.
        Assert.True(boxes.Count > 12, $"only {boxes.Count} elements were measured");
        Assert.Empty(overlaps);
    }

    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "Level complete", "Level failed", "Pause", "Settings", "Mode unlocked", "Rate", "Car offer", "home" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768) })
            {
                data.Add(screen, w, h);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void The_screens_keep_the_banners_strip_free_of_texts_and_buttons(string screen, int width, int height)
    {
        UiCanvas.ScreenSize = new Vector2(width, height);
        SceneObject root;
        if (screen == "home")
        {
            root = UiTree.BuildDetached(HomeScreen.Tree([.. LevelContent.Roster.Entries.Select(e => e.Info.carName)], Economy.Current)).Root;
            // The home screen, the level selection and the garage, each as it opens.
            foreach (var part in new[] { "Home screen", "Level select", "Level select/Panel", "Garage" })
            {
                // The level selection is opened together with its panel because a part counts as
                // shown only when its parents are active too.
                Find(root, part).SetActive(true);
            }
            root.SetActive(true);
        }
        else
        {
            root = UiTree.BuildDetached(LevelHudBuilder.Tree(() => null)).Root;
            // The HUD root must be active before the variable narrows to one screen, since Shown
            // still climbs past that screen to the root.
            root.SetActive(true);
            root = Find(root, screen);
            root.SetActive(true);
            // Every group a screen may open, at once.
            foreach (var child in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
            {
                // Focus and Conflict are switched off instead. Their children are still set
                // active, but Shown rejects them through the inactive parent.
                child.SceneObject.SetActive(child.SceneObject.Name is not ("Focus" or "Conflict"));
            }
        }
        var banner = Banner(width, height);

        var covered = new List<string>();
        foreach (var part in root.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            var target = part.SceneObject;
            var pressable = target.GetComponent<Button>() is not null;
            var hasText = target.GetComponent<Text>() is { text.Length: > 0 };
            // Plain images are exempt, so a screen's backdrop may run under the banner. A button
            // counts with all it draws, including its label, and an empty text does not count.
            if ((pressable || hasText) && Shown(target) && Extent(target) is { } box && box.Overlaps(banner))
            {
                covered.Add($"{Path(target)} {box}");
            }
        }

        Assert.Empty(covered);
    }

    /// <summary>Everything that can be up at once in <paramref name="state"/>, with the longest texts it may hold.</summary>
    private static List<SceneObject> Show(SceneObject hud, SceneObject controls, string state)
    {
        var fallBreak = state == "FallBreak";
        var intro = state == "intro";
        // These are switched on in all three states, the intro included, to test the most crowded
        // case.
        foreach (var path in new[] { "Wheel lost", "Next checkpoint", "Repair group/Repair hint", "Explosion warning", "Checkpoint" })
        {
            Find(hud, path).SetActive(true);
        }
        Find(hud, "Score").SetActive(fallBreak);
        Find(hud, "Fatality").SetActive(fallBreak);
        Find(hud, "Race timer").SetActive(!fallBreak && !intro);
        Find(hud, "Pause button").SetActive(!intro);
        Find(hud, "Restart").SetActive(!intro);
        Find(hud, "Intro overlay").SetActive(intro);
        SetText(hud, "Hint", Texts.Get("hint.rewardReceived"));
        SetText(hud, "Race timer/Time", "59:59");
        SetText(hud, "Race timer/Tenth", ".9");
        SetText(hud, "Race timer/Best", Texts.Format("hud.best", "59:59.99"));
        SetText(hud, "Score/Value", "12,345,678");
        SetText(hud, "Score/Requirement", Texts.Format("hud.reach", "12,345,678"));
        // Three wide digits stand in for the widest speed the gauge has to fit.
        SetText(controls, "Gauges/Speedometer/Speed", Texts.Format("pad.speed", 888));

        var elements = new List<SceneObject>();
        // Only direct children become elements, each measured as a whole, so overlaps inside one
        // child are not reported.
        for (var i = 0; i < hud.Transform.ChildCount; i++)
        {
            var child = hud.Transform.GetChild(i).SceneObject;
            if (!Screens.Contains(child.Name))
            {
                elements.Add(child);
            }
        }
        if (intro)
        {
            // The overlay is split into its children so that the bars, the level name and the skip
            // button are compared with one another; Framed then lets through the pairs meant to
            // overlap.
            var overlay = Find(hud, "Intro overlay").Transform;
            for (var i = 0; i < overlay.ChildCount; i++)
            {
                elements.Add(overlay.GetChild(i).SceneObject);
            }
        }
        // The intro hides the driving controls; while driving they are all up.
        foreach (var group in intro ? [] : new[] { "Controller buttons", "Gauges" })
        {
            var groupTransform = Find(controls, group).Transform;
            for (var i = 0; i < groupTransform.ChildCount; i++)
            {
                elements.Add(groupTransform.GetChild(i).SceneObject);
            }
        }
        return elements;
    }

    /// <summary>The banner's strip in screen pixels, on a canvas that matches the width as the overlay's does.</summary>
    private static Box Banner(int width, int height)
    {
        // Scale follows the width alone: 1280 gives two thirds, whatever the height. A banner 960
        // units wide would then be 640 pixels and span x from 320 to 960, resting on the bottom
        // edge at y = 0.
        var scale = width / 1920f;
        var size = HouseAdOverlay.BannerSize * scale;
        return new Box((width - size.X) / 2f, 0f, (width + size.X) / 2f, size.Y);
    }

    /// <summary>The screen rectangle of what an element draws: images that are not clear, and the glyphs of its texts.</summary>
    private static Box? Extent(SceneObject element)
    {
        if (!Shown(element))
        {
            return null;
        }
        Box? box = null;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var image in element.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Images with an alpha of 0.01 or less are taken as invisible, so a clear touch area
            // does not count as covering anything.
            if (Shown(image.SceneObject) && image.color.a > 0.01f)
            {
                image.RectTransform.GetScreenCorners(corners);
                box = Box.Around(box, corners);
            }
        }
        foreach (var text in element.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (!Shown(text.SceneObject))
            {
                continue;
            }
            var height = text.Font.BoxSize(text.fontSize);
            // Each glyph is measured by itself rather than by the text's rectangle, so text that
            // runs out of its box is caught.
            foreach (var glyph in text.Glyphs)
            {
                var advance = text.Font.Advance(glyph.Codepoint, text.fontSize);
                corners[0] = text.RectTransform.LocalToScreen(glyph.Position);
                corners[1] = text.RectTransform.LocalToScreen(glyph.Position + new Vector2(advance, -height));
                // Two opposite corners are enough for a minimum and maximum. The other two slots
                // are overwritten because they may still hold an earlier image's corners, which
                // would stretch the box.
                corners[2] = corners[0];
                corners[3] = corners[1];
                box = Box.Around(box, corners);
            }
        }
        return box;
    }

    /// <summary>Active with every parent: a tree built apart from the scene never counts as in the hierarchy.</summary>
    private static bool Shown(SceneObject target)
    {
        // One inactive ancestor is enough to hide the target, so the walk goes on until there is
        // no parent left.
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Throws with the path and the root's name, so a renamed element shows up as a clear failure
    /// instead of a null further on.
    /// </summary>
    private static SceneObject Find(SceneObject root, string path) =>
        root.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no {path} under {root.Name}");

    private static void SetText(SceneObject root, string path, string value) => Find(root, path).GetComponent<Text>()!.text = value;

    /// <summary>
    /// Uses only the nearest parent's name, which is the form the entries in Framed are written in;
    /// renaming either part breaks the match.
    /// </summary>
    private static string Path(SceneObject element) => element.Transform.Parent is { } parent ? $"{parent.Name}/{element.Name}" : element.Name;

    /// <summary>
    /// Edges are in screen pixels with y growing upwards. Overlaps allows one pixel of slack: a box
    /// ending at 100 does not overlap one starting at 99, but does overlap one starting at 98 if
    /// their heights also cross.
    /// </summary>
    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        /// <summary>A pixel of touching is not an overlap.</summary>
        public bool Overlaps(Box other) =>
            Left < other.Right - 1f && other.Left < Right - 1f && Bottom < other.Top - 1f && other.Bottom < Top - 1f;

        public static Box Around(Box? box, ReadOnlySpan<Vector2> points)
        {
            // Without an earlier box the edges start inside out, at the largest and smallest
            // floats, so the first point sets all four of them.
            var (l, b, r, t) = box is { } x ? (x.Left, x.Bottom, x.Right, x.Top) : (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var p in points)
            {
                (l, b, r, t) = (MathF.Min(l, p.X), MathF.Min(b, p.Y), MathF.Max(r, p.X), MathF.Max(t, p.Y));
            }
            return new Box(l, b, r, t);
        }

        /// <summary>
        /// Rounds to whole pixels and formats the same under any culture, which keeps failure
        /// messages comparable between machines.
        /// </summary>
        public override string ToString() => FormattableString.Invariant($"[{Left:0},{Bottom:0} .. {Right:0},{Top:0}]");
    }
}
