/*
 * Relays clicks delivered by EventSystem to onClick.
 */
namespace Stuntline.Engine.UI;

/// <summary>Runs <see cref="onClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>
    /// FocusNavigator.Choose invokes this directly, bypassing OnPointerClick.
    /// </summary>
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        // EventSystem sends clicks without checking interactability, so it is tested here.
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
