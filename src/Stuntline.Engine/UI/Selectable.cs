using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.UI;

/// <summary>
/// The base of widgets the pointer works: interactable only while its own flag and every canvas group above allow
/// it, and tinting its target graphic for the normal, pressed and disabled states.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;

    /// <summary>The graphic that takes the state tint (the first graphic on the object unless set).</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.Default;

    private Color fadeFrom = Color.White;
    private Color fadeTo = Color.White;
    private float fadeElapsed;

    /// <summary>Whether a pointer pressed on this widget is still held.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (targetGraphic is not null)
        {
            targetGraphic.tint = Color.White;
        }
        fadeFrom = fadeTo = Color.White;
    }

    protected internal override void LateUpdate()
    {
        if (targetGraphic is null)
        {
            return;
        }
        var state = !IsInteractable() ? colors.disabledColor : IsPressed ? colors.pressedColor : colors.normalColor;
        var target = state * colors.colorMultiplier;
        if (target != fadeTo)
        {
            // A new state fades from wherever the tint is now, in real time.
            fadeFrom = targetGraphic.tint;
            fadeTo = target;
            fadeElapsed = 0f;
        }
        fadeElapsed += Time.UnscaledDeltaTime;
        var t = colors.fadeDuration > 0f ? fadeElapsed / colors.fadeDuration : 1f;
        targetGraphic.tint = Color.Lerp(fadeFrom, fadeTo, t);
    }
}
