/*
 * Builds a demo interface on a fresh canvas: a side panel of widgets at the left, a popup, a
 * scrolling list at the right and, on request, a tag that follows a scene object. Build runs the
 * other builders in turn, and they assemble their parts from Box (image) and Label (text). The
 * popup comes before the play button, whose click handler needs the finished panel. Boxes share
 * one generated texture, held in RoundedBox. The elements are counted last, when the whole tree
 * exists.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content;

/// <summary>
/// The gallery's interface page: every widget of the toolkit and of the game's widget set, Latin and Chinese text,
/// and a popup that opens with its animations shortly after the scene starts (the play button reopens it).
/// </summary>
public static class GalleryUiPage
{
    /// <summary>
    /// Slightly see-through as a panel background; text that uses it sets alpha to 1 first, so the
    /// letters stay solid.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.1f, 0.16f, 0.82f);
    private static readonly Color Accent = new(1f, 0.72f, 0.1f);
    private static readonly Color Sky = new(0.25f, 0.6f, 1f);
    /// <summary>
    /// Filled by MakeRounded and read through Rounded(), so the boxes share one texture instead of
    /// each drawing its own.
    /// </summary>
    private static readonly ContextSlot<Texture2D> RoundedBox = new(MakeRounded);
    /// <summary>
    /// Only Build writes this, through the private setter; a second Build replaces the count and
    /// does not add to it.
    /// </summary>
    private static readonly ContextValue<int> Elements = new();

    /// <summary>Interface elements built (objects with a rectangle), for the benchmark's count.</summary>
    public static int ElementCount
    {
        get => Elements.Value;
        private set => Elements.Value = value;
    }

    /// <summary>Builds the page; <paramref name="follow"/> is a scene object a label keeps over on screen.</summary>
    public static GalleryPanel Build(SceneObject? follow = null)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Gallery UI");
        // The null-forgiving operator relies on Canvas.Create having put a CanvasScaler on the
        // canvas object.
        canvas.SceneObject.AddComponent<CanvasScalerMatch>().arAanvasScaler = [canvas.GetComponent<CanvasScaler>()!];
        var root = canvas.Transform;

        // Both X anchors are 0, so the width is a fixed 620; the Y anchors span the canvas, so the
        // height is the canvas height minus 48. With the pivot at the middle of the left edge,
        // that leaves 24 units free at the left, top and bottom.
        var side = Box("Side panel", root, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(24f, 0f), new Vector2(620f, -48f), Ink, pivot: new Vector2(0f, 0.5f));
        // The negative width selects Label's top-edge layout: the text is 620 - 40 = 580 wide and
        // starts 20 below the panel's top.
        Label("Title", side.Transform, "STUNTLINE  UI", 56f, Accent, new Vector2(0f, -20f), new Vector2(-40f, 90f), TextAnchor.UpperCenter, outline: 3f);
        Label("Chinese", side.Transform, "打开声音以获得最佳体验", 40f, Color.White, new Vector2(0f, -105f), new Vector2(-40f, 64f), TextAnchor.UpperCenter);
        Label("Rich", side.Transform, "Tap <color=#ffcc33>PLAY</color> · 你的车超出射程了! <color=#66ccff>再试一次吗?</color>", 30f, Color.White, new Vector2(0f, -175f), new Vector2(-40f, 100f), TextAnchor.UpperLeft);

        var panel = BuildPopup(root);
        BuildPlayButton(side.Transform, new Vector2(0f, -300f), panel);
        BuildToggles(side.Transform, new Vector2(0f, -420f));
        BuildSliders(side.Transform, new Vector2(0f, -540f));
        BuildFills(side.Transform, new Vector2(0f, -690f));
        BuildList(root);
        if (follow is not null)
        {
            // Starts at the canvas's lower left corner with a fixed size; ClampScore on the
            // followed object receives it as goScore.
            var tag = Box("Follow label", root, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f, 56f), Ink);
            Label("Text", tag.Transform, "Capsule 胶囊", 30f, Color.White, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter).RectTransform.Stretch();
            tag.raycastTarget = false;
            follow.AddComponent<ClampScore>().goScore = tag.SceneObject;
        }

        // Opens a moment after the scene starts, so the opening animations are seen.
        panel.SetActive(false);
        // The panel is handed over as the tween's target, which ties the delayed call to the
        // object it opens.
        Tweens.Delay(0.3f, () => panel.Show()).SetTarget(panel);
        // Inactive objects must be included: the popup was switched off just above and the blocker
        // is built switched off, so both would otherwise drop out of the count.
        ElementCount = canvas.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Length;
        return panel;
    }

    /// <summary>
    /// Returns the panel with its frame still active; Build switches it off and schedules the
    /// opening.
    /// </summary>
    private static GalleryPanel BuildPopup(Transform root)
    {
        // Stretched over the whole canvas with an alpha of 0.001, so it can't be seen but still is
        // an image that takes taps. It is created before the frame and starts inactive; the panel
        // gets it as its blocker.
        var blocker = Box("Blocker", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.001f));
        blocker.SceneObject.SetActive(false);

        var frame = Box("Popup", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(260f, 40f), new Vector2(760f, 520f), new Color(0.1f, 0.14f, 0.24f, 0.94f));
        var group = frame.SceneObject.AddComponent<CanvasGroup>();
        // Hangs from the frame's top edge: the centre is 50 below it and the height is 76, so it
        // covers 12 to 88 below the top, and its width is 760 - 24 = 736.
        var header = Box("Header", frame.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -50f), new Vector2(-24f, 76f), Sky);
        Label("Title", header.Transform, "LEVEL COMPLETE 最佳!", 44f, Color.White, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, outline: 2f).RectTransform.Stretch();
        Label("Body", frame.Transform, "要有耐心。保持冷静!\nThe popup slides in, fades in and its header flashes; taps are blocked while it opens.",
            30f, Color.White, new Vector2(0f, 10f), new Vector2(680f, 240f), TextAnchor.MiddleCenter);

        var close = Box("Close", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 80f), Accent);
        close.SceneObject.AddComponent<ButtonScaleAnimation>();
        var closeButton = close.SceneObject.AddComponent<Button>();
        Label("Text", close.Transform, "CLOSE 关闭", 34f, Ink with { a = 1f }, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter).RectTransform.Stretch();

        // The animations only get their settings here; the panel receives them below, grouped by
        // whether they belong to opening or closing.
        var slide = frame.SceneObject.AddComponent<UIAnimationAnchoredPos>();
        slide.rectTransform = frame.RectTransform;
        slide.offset = new Vector2(0f, -260f);
        slide.duration = 0.6f;
        // Start and end values stay at the component's defaults here, while the fade-out below
        // sets its own. Both fades drive the same CanvasGroup.
        var fadeIn = frame.SceneObject.AddComponent<UIAnimationCanvasGroup>();
        fadeIn.canvasGroup = group;
        fadeIn.duration = 0.5f;
        var flash = frame.SceneObject.AddComponent<UIAnimationImage>();
        flash.image = header;
        flash.startValue = Color.White;
        // Ends on the header's own colour, so the flash leaves the header as it was built.
        flash.endValue = Sky;
        flash.duration = 0.8f;
        var fadeOut = frame.SceneObject.AddComponent<UIAnimationCanvasGroup>();
        fadeOut.canvasGroup = group;
        fadeOut.startValue = 1f;
        fadeOut.endValue = 0f;
        fadeOut.duration = 0.35f;

        var panel = frame.SceneObject.AddComponent<GalleryPanel>();
        panel.blocker = blocker.SceneObject;
        // The two block times repeat the slide's 0.6 and the fade-out's 0.35; change them
        // together, or taps are blocked for a different time than the popup moves or fades.
        panel.showBlockDuration = 0.6f;
        panel.hideBlockDuration = 0.35f;
        panel.fadeOutGroup = group;
        panel.showAnimations = [slide, fadeIn, flash];
        // Kept out of showAnimations because it runs the shared group from 1 to 0, against the
        // fade-in.
        panel.fadeOut = fadeOut;
        closeButton.onClick.AddListener(panel.Hide);
        return panel;
    }

    /// <summary>
    /// The position is that of the button's centre, measured from the middle of the parent's top
    /// edge.
    /// </summary>
    private static void BuildPlayButton(Transform parent, Vector2 at, GalleryPanel panel)
    {
        var image = Box("Play", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, new Vector2(420f, 96f), new Color(0.15f, 0.75f, 0.35f));
        // One material instance goes to both the image and the lighting effect, so what the effect
        // sets on it shows on this button.
        var sweep = new Material(Shader.Find("Stuntline/LightSweep"), "Light sweep");
        image.material = sweep;
        var light = image.SceneObject.AddComponent<ButtonLightingEffect>();
        light.material = sweep;
        light.angle = 70;
        light.brightness = 0.9f;
        light.startOffset = new Vector2(-0.8f, 0f);
        light.endOffset = new Vector2(0.8f, 0f);
        light.duration = 1.6f;
        image.SceneObject.AddComponent<ButtonScaleAnimation>();
        image.SceneObject.AddComponent<Button>().onClick.AddListener(() => panel.Show());
        // Clips the shine, which at 150 is taller than the 96 high button and also travels past
        // its sides.
        image.SceneObject.AddComponent<RectMask2D>();
        // The shine must be the first child: the light sweep's neighbour effect slides it.
        var shine = Box("Shine", image.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 150f), new Color(1f, 1f, 1f, 0.35f));
        // Box gave it the rounded sprite; without one the shine is a plain rectangle. It also must
        // not take taps meant for the button.
        shine.sprite = null;
        shine.raycastTarget = false;
        shine.RectTransform.localRotation = -20f;
        var fx = image.SceneObject.AddComponent<FXButton>();
        // Tilted by 20 degrees, the 40 by 150 shine reaches about 44 to each side of its centre.
        // The button's half width is 210, so the shine is fully outside once its centre is about
        // 255 away; 260 lies just past that.
        fx.border = 260f;
        fx.time = 1.4f;
        Label("Text", image.Transform, "PLAY 开始", 48f, Color.White, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, outline: 2f).RectTransform.Stretch();
    }

    /// <summary>
    /// Places its parts from the parent's top left corner: the check box is centred 70 to the
    /// right, its label 230, and the two tabs 400 and 510.
    /// </summary>
    private static void BuildToggles(Transform parent, Vector2 at)
    {
        var box = Box("Sound toggle", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), at + new Vector2(70f, 0f), new Vector2(64f, 64f), Color.White);
        var check = Box("Check", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), new Color(0.15f, 0.75f, 0.35f));
        // Lets taps on the check mark through to the box below, which carries the Toggle.
        check.raycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // The explicit anchor puts the text on the same corner as the box. It runs from 130 to
        // 330, while the box ends at 102, which leaves a gap of 28.
        Label("Label", parent, "声音 Sound", 30f, Color.White, at + new Vector2(230f, 0f), new Vector2(200f, 50f), TextAnchor.MiddleLeft, anchor: new Vector2(0f, 1f));

        // Both sprites use the same texture and border and differ in name only; the two tabs share
        // them.
        var normal = new Sprite(Rounded(), border: new Vector4(12f));
        var selected = new Sprite(Rounded(), border: new Vector4(12f), name: "Selected");
        for (var i = 0; i < 2; i++)
        {
            var tab = Box(i == 0 ? "Tab cars" : "Tab cash", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), at + new Vector2(400f + i * 110f, 0f), new Vector2(100f, 60f), i == 0 ? Accent : Color.Gray);
            var tabToggle = tab.SceneObject.AddComponent<ToggleButton>();
            tabToggle.image = tab;
            tabToggle.normalSprite = normal;
            tabToggle.selectedSprite = selected;
            // Called after the image and both sprites are assigned, so the selection has them to
            // work with; the first tab starts selected.
            tabToggle.SetSelected(i == 0);
            Label("Text", tab.Transform, i == 0 ? "车" : "$", 32f, Ink with { a = 1f }, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter).RectTransform.Stretch();
        }
    }

    private static void BuildSliders(Transform parent, Vector2 at)
    {
        var track = Box("Volume slider", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at, new Vector2(480f, 24f), new Color(1f, 1f, 1f, 0.25f));
        var fill = Box("Fill", track.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Sky);
        // The fill covers the track, so it has to let presses through to the Slider on the track.
        fill.raycastTarget = false;
        var handle = Box("Handle", track.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), Color.White);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.fillRect = fill.RectTransform;
        slider.handleRect = handle.RectTransform;
        // Set after both rectangles are assigned, so that the slider already knows the parts that
        // show its value.
        slider.value = 0.65f;

        var simpleTrack = Box("Simple slider", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), at + new Vector2(0f, -70f), new Vector2(480f, 12f), new Color(1f, 1f, 1f, 0.25f));
        var knob = Box("Knob", simpleTrack.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f), Accent);
        var pointer = knob.SceneObject.AddComponent<SimpleSliderPointer>();
        var simple = simpleTrack.SceneObject.AddComponent<SimpleSlider>();
        simple.sliderRectTransform = simpleTrack.RectTransform;
        simple.pointerRectTransform = knob.RectTransform;
        simple.pointer = pointer;
        // Set last for the same reason: the track, the knob and its pointer are in place by then.
        simple.NormalizedValue = 0.3f;
    }

    private static void BuildFills(Transform parent, Vector2 at)
    {
        var ring = Box("Radial fill", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), at + new Vector2(100f, 0f), new Vector2(120f, 120f), Accent);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // The tween is given only its end value, so the start is set here. Linear easing keeps the
        // speed even across the restarts, and -1 loops repeat it without end.
        ring.fillAmount = 0f;
        ring.TweenFillAmount(1f, 2.4f).SetEase(Ease.Linear).SetLoops(-1);
        var bar = Box("Bar fill", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), at + new Vector2(380f, 0f), new Vector2(320f, 36f), new Color(0.9f, 0.3f, 0.25f));
        bar.type = ImageType.Filled;
        // The caption further down says 70% as fixed text; change both together.
        bar.fillAmount = 0.7f;
        var frame = Box("Bar frame", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), at + new Vector2(380f, -70f), new Vector2(340f, 76f), Color.White);
        frame.type = ImageType.Sliced;
        // Only the nine-patch border is drawn, so the middle stays open behind the caption.
        frame.fillCenter = false;
        Label("Nitro", frame.Transform, "NITRO 氮气 70%", 24f, Color.White, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter).RectTransform.Stretch();
    }

    private static void BuildList(Transform root)
    {
        var view = Box("Track list", root, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-24f, 0f), new Vector2(380f, -48f), Ink, pivot: new Vector2(1f, 0.5f));
        view.SceneObject.AddComponent<RectMask2D>();
        // Anchored and pivoted at the top edge of the view, so the extra height grows downwards.
        var content = RectTransform.Create("Content", view.Transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        const int rows = 48;
        // Each row takes 90: 80 for itself and 10 of gap. For 48 rows the height is 4330; the
        // first row starts 15 below the top and the last, centred at 4285, ends at 4325, inside
        // the content.
        content.sizeDelta = new Vector2(0f, rows * 90f + 10f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        for (var i = 0; i < rows; i++)
        {
            var row = Box($"Track {i + 1}", content.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -55f - i * 90f), new Vector2(-20f, 80f), i % 2 == 0 ? new Color(1f, 1f, 1f, 0.12f) : new Color(1f, 1f, 1f, 0.06f));
            row.SceneObject.AddComponent<Button>();
            // The negative width makes Label pin the text to the row's top edge, where a height of
            // 0 would leave it no room; moving anchorMin to the bottom corner stretches it over
            // the row. The invariant culture keeps the number's format the same on each machine,
            // such as TRACK 01.
            Label("Name", row.Transform, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"TRACK {i + 1:00}  赛道"), 30f, i < 5 ? Accent : Color.White, new Vector2(20f, 0f), new Vector2(-40f, 0f), TextAnchor.MiddleLeft).RectTransform.anchorMin = Vector2.Zero;
        }
        // Scrolls to the top, where 1 is the upper end; done once the content has its full height.
        scroll.verticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// On an axis where the two anchors are equal, size is the plain extent; where they differ, it
    /// is added to the span between them, so a negative size leaves a margin. The image keeps its
    /// default raycast setting, and callers turn that off where taps must pass through.
    /// </summary>
    private static Image Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        var image = rect.SceneObject.AddComponent<Image>();
        // A border of 12 holds the texture's corner radius of 11, so the corners keep their shape
        // and only the middle 8 of 32 pixels stretch.
        image.sprite = new Sprite(Rounded(), border: new Vector4(12f));
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }

    /// <summary>
    /// Chooses the layout in order: an explicit anchor wins, then a negative width means the top
    /// edge, and otherwise the new rectangle's anchors stay as created. Callers in that last case
    /// often call Stretch on the result to fill the parent.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, float size, Color color, Vector2 position, Vector2 sizeDelta, TextAnchor alignment, float outline = 0f, Vector2? anchor = null)
    {
        var rect = RectTransform.Create(name, parent);
        if (anchor is { } a)
        {
            rect.anchorMin = rect.anchorMax = a;
        }
        else if (sizeDelta.X < 0f)
        {
            // A negative width means "the parent's width minus this much", along the top.
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = Vector2.One;
            // With the pivot on the top edge, position.Y is the distance from the parent's top to
            // the text's top.
            rect.pivot = new Vector2(0.5f, 1f);
        }
        rect.anchoredPosition = position;
        rect.sizeDelta = sizeDelta;
        var label = rect.SceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.outlineWidth = outline;
        // Text lies over buttons and tabs, so it must not catch their taps.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A white rounded square with soft edges: the nine-patch every box uses.</summary>
    private static Texture2D Rounded() => RoundedBox.Value;

    /// <summary>
    /// Draws white pixels whose alpha follows the distance to a rounded outline, so image.color
    /// alone decides a box's colour.
    /// </summary>
    private static Texture2D MakeRounded()
    {
        const int size = 32;
        const float radius = 11f;
        var texture = new Texture2D(size, size, "Rounded box");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the inner square that reaches 16 - 11 = 5
                // from the middle; inside that square it is 0. For x = 0 it is 15.5 - 5 = 10.5.
                var dx = MathF.Max(0f, MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius));
                var dy = MathF.Max(0f, MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius));
                // Fades over one pixel around the radius. At the middle of the left edge the
                // distance is 10.5, so alpha is 1; at the corner pixel it is about 14.8, so alpha
                // clamps to 0.
                var alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
