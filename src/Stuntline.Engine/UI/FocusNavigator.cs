using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.UI;

/// <summary>
/// Works the buttons under its object without a pointer, through the screens' bindings (<see cref="MenuAction"/>:
/// by default the arrows, WASD or the d-pad move, Enter, Space or the pad's A press, Esc, Backspace or the pad's B go
/// back; the left stick and keypad Enter always work too): a direction moves a visible focus to the nearest button
/// that way, unless <see cref="adjust"/> takes a sideways push as a change of the focused button's value; a press
/// presses it; back runs <see cref="back"/>. Only buttons that are shown and can be pressed take the focus; a focused button inside a
/// <see cref="ScrollRect"/> is scrolled into view. The focus frame hides while the pointer is used and comes back,
/// where it was, at the next key, which does nothing else; when the screen changes under a shown focus, the focus
/// goes straight to where the new screen starts it. Held directions repeat in real time.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>Stick deflection that counts as a push.</summary>
    public const float StickPush = 0.5f;

    private readonly List<Button> candidates = [];

    /// <summary>What "back" does on the screen shown now; none ignores it.</summary>
    public Action? back;

    /// <summary>Buttons it may focus beyond being shown and pressable; none allows every one.</summary>
    public Func<Button, bool>? canFocus;

    /// <summary>The button the focus starts on when nothing is focused; none takes the top left one.</summary>
    public Func<Button?>? initial;

    /// <summary>
    /// Left (-1) or right (+1) on the focused button: true when the screen changed the button's value (a setting's
    /// arrows), so the focus stays; false, or none, moves the focus sideways.
    /// </summary>
    public Func<Button, int, bool>? adjust;

    public Color frameColor = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Interface units of the frame's edges, and how far it stands out of the button.</summary>
    public float frameThickness = 6f;

    public float frameOutset = 8f;

    /// <summary>Real seconds a held direction waits before repeating, then between repeats.</summary>
    public float repeatDelay = 0.4f;

    public float repeatInterval = 0.15f;

    private RectTransform? frame;
    private Vector2 heldDirection;
    private Vector2 stickDirection;
    private float repeatIn;

    /// <summary>The focused button, if any (it may be hidden while the pointer is in use).</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the focus frame shows.</summary>
    public bool FrameShown { get; private set; }

    /// <summary>
    /// Moves the focus to the nearest focusable button from the focused one towards <paramref name="direction"/>
    /// (screen axes, +Y up); when the focus was not showing, it only shows.
    /// </summary>
    public void Move(Vector2 direction)
    {
        // A focus that was not on screen only shows, where it was or where the screen starts it.
        var wasShown = FrameShown && IsFocusable(Focused);
        if (!ShowFocus() || !wasShown)
        {
            return;
        }
        if (direction.Y == 0f && direction.X != 0f && adjust is { } change && change(Focused!, MathF.Sign(direction.X)))
        {
            return;
        }
        var from = Centre(Focused!);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in Candidates())
        {
            if (button == Focused)
            {
                continue;
            }
            var offset = Centre(button) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            // Straight ahead beats closer but off to the side.
            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best is not null)
        {
            Focus(best);
        }
    }

    /// <summary>Presses the focused button; the first press after the pointer was used only shows the focus.</summary>
    public void Choose()
    {
        var wasShown = FrameShown && IsFocusable(Focused);
        if (!ShowFocus() || !wasShown)
        {
            return;
        }
        Focused!.onClick.Invoke();
    }

    /// <summary>Puts the focus on <paramref name="button"/> and shows it.</summary>
    public void Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Focused = button;
        FrameShown = true;
        if (button.SceneObject.GetComponentInParent<ScrollRect>() is { } scroll)
        {
            scroll.ScrollIntoView(RectTransform.Of(button.SceneObject), frameOutset + frameThickness);
        }
    }

    protected internal override void OnDisable() => SetFrameActive(false);

    protected internal override void OnDestroy()
    {
        if (frame is not null)
        {
            SceneObject.Destroy(frame.Transform.Parent?.SceneObject ?? frame.SceneObject);
        }
    }

    protected internal override void Update()
    {
        if (Input.Input.TouchCount > 0)
        {
            FrameShown = false;
        }
        var menu = Input.Input.Menu;
        if (menu.WasPressed(MenuAction.Back))
        {
            back?.Invoke();
            return;
        }
        if (menu.WasPressed(MenuAction.Confirm) || Input.Input.GetKeyDown(Key.KeypadEnter))
        {
            Choose();
            return;
        }
        ReadDirection();
    }

    protected internal override void LateUpdate()
    {
        if (FrameShown && !IsFocusable(Focused))
        {
            // The screen changed under a key player's focus: it moves to where the new screen starts it.
            ShowFocus();
        }
        var shown = FrameShown && IsFocusable(Focused);
        SetFrameActive(shown);
        if (shown)
        {
            PlaceFrame(RectTransform.Of(Focused!.SceneObject));
        }
    }

    private void ReadDirection()
    {
        var pressed = PressedDirection();
        var held = HeldDirection();
        if (pressed != Vector2.Zero)
        {
            Move(pressed);
            heldDirection = pressed;
            repeatIn = repeatDelay;
            return;
        }
        if (held == Vector2.Zero || held != heldDirection)
        {
            heldDirection = held;
            repeatIn = repeatDelay;
            return;
        }
        repeatIn -= Time.UnscaledDeltaTime;
        if (repeatIn <= 0f)
        {
            repeatIn = repeatInterval;
            Move(held);
        }
    }

    private Vector2 PressedDirection()
    {
        var stick = StickDirection();
        var stickPushed = stick != Vector2.Zero && stick != stickDirection;
        stickDirection = stick;
        var keys = BoundDirection(pressed: true);
        return keys != Vector2.Zero ? keys : stickPushed ? stick : Vector2.Zero;
    }

    private Vector2 HeldDirection()
    {
        var keys = BoundDirection(pressed: false);
        return keys != Vector2.Zero ? keys : stickDirection;
    }

    /// <summary>The direction of the first of up, down, left and right whose bound key or pad button was pressed (or is held).</summary>
    private static Vector2 BoundDirection(bool pressed)
    {
        var menu = Input.Input.Menu;
        bool On(MenuAction action) => pressed ? menu.WasPressed(action) : menu.IsHeld(action);
        if (On(MenuAction.Up))
        {
            return Vector2.UnitY;
        }
        if (On(MenuAction.Down))
        {
            return -Vector2.UnitY;
        }
        if (On(MenuAction.Left))
        {
            return -Vector2.UnitX;
        }
        return On(MenuAction.Right) ? Vector2.UnitX : Vector2.Zero;
    }

    /// <summary>The stick's main axis as a unit direction on screen (pads report +Y down), or zero below a push.</summary>
    private static Vector2 StickDirection()
    {
        var x = Input.Input.GetGamepadAxis(GamepadAxis.LeftX);
        var y = -Input.Input.GetGamepadAxis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPush)
        {
            return Vector2.Zero;
        }
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
    }

    /// <summary>Makes sure a shown, focusable button has the focus; false when there is none to focus.</summary>
    private bool ShowFocus()
    {
        if (!IsFocusable(Focused))
        {
            var start = initial?.Invoke();
            Focused = IsFocusable(start) ? start : TopLeft();
            if (Focused is null)
            {
                FrameShown = false;
                return false;
            }
            Focus(Focused);
        }
        FrameShown = true;
        return true;
    }

    private Button? TopLeft()
    {
        Button? best = null;
        var bestCentre = Vector2.Zero;
        foreach (var button in Candidates())
        {
            var centre = Centre(button);
            if (best is null || centre.Y > bestCentre.Y + 1f || (MathF.Abs(centre.Y - bestCentre.Y) <= 1f && centre.X < bestCentre.X))
            {
                best = button;
                bestCentre = centre;
            }
        }
        return best;
    }

    private List<Button> Candidates()
    {
        candidates.Clear();
        foreach (var button in SceneObject.GetComponentsInChildren<Button>())
        {
            if (IsFocusable(button))
            {
                candidates.Add(button);
            }
        }
        return candidates;
    }

    private bool IsFocusable(Button? button) =>
        button is { IsDestroyed: false, IsActiveAndEnabled: true } && button.IsInteractable() && BlocksRaycasts(button.SceneObject)
        && (canFocus?.Invoke(button) ?? true);

    private static bool BlocksRaycasts(SceneObject sceneObject)
    {
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, blocksRaycasts: false })
            {
                return false;
            }
        }
        return true;
    }

    private static Vector2 Centre(Button button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        RectTransform.Of(button.SceneObject).GetScreenCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    private void PlaceFrame(RectTransform target)
    {
        var rect = frame ??= BuildFrame();
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])) / scale;
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])) / scale;
        var outset = new Vector2(frameOutset, frameOutset);
        rect.anchoredPosition = min - outset;
        rect.sizeDelta = max - min + (2f * outset);
    }

    private void SetFrameActive(bool active)
    {
        if (frame is not null && frame.SceneObject.ActiveSelf != active)
        {
            frame.SceneObject.SetActive(active);
        }
    }

    /// <summary>The frame draws on a canvas of its own above the screens, so it never joins their layout.</summary>
    private RectTransform BuildFrame()
    {
        var canvas = Canvas.Create("Focus frame", 90);
        var rect = RectTransform.Create("Frame", canvas.Transform);
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        Edge(rect, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, frameThickness));
        Edge(rect, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, frameThickness));
        Edge(rect, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(frameThickness, 0f));
        Edge(rect, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(frameThickness, 0f));
        return rect;
    }

    private void Edge(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var edge = RectTransform.Create(name, parent.Transform);
        edge.anchorMin = anchorMin;
        edge.anchorMax = anchorMax;
        edge.pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        edge.anchoredPosition = Vector2.Zero;
        edge.sizeDelta = size;
        var image = edge.SceneObject.AddComponent<Image>();
        image.color = frameColor;
        image.raycastTarget = false;
    }
}
