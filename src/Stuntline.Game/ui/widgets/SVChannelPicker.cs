using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// The colour picker's saturation-value square. Its face is shaded by recolouring the vertices of its own image:
/// a vertex at texture coordinates (u, v) takes
/// lerp(lerp(<see cref="m_topRightColor"/>, <see cref="m_topLeftColor"/>, u), lerp(<see cref="m_bottomRightColor"/>, <see cref="m_bottomLeftColor"/>, u), v),
/// so with u to the right and v upwards <see cref="m_bottomLeftColor"/> shows in the top-right corner. Pressing
/// or dragging puts the knob under the pointer: x is the saturation, y the value.
/// </summary>
public sealed class SVChannelPicker : Component, IImageMeshEffect, IPointerDownHandler, IDragHandler
{
    public Color m_topLeftColor = Color.White;
    public Color m_topRightColor = Color.White;
    public Color m_bottomRightColor = Color.White;
    public Color m_bottomLeftColor = Color.White;

    /// <summary>The square; its pivot is its centre.</summary>
    public RectTransform? rectTransform;

    /// <summary>The knob, a child of the square.</summary>
    public RectTransform? pointerRectTransform;

    /// <summary>Runs after every change of the position, from a drag or from code.</summary>
    public Action? OnValueChanged;

    private Vector2 haflSizeDelta;
    private Vector2 pointerNormalizedPosition;
    private Image? image;

    /// <summary>(saturation, value), each 0..1 from a drag; set from code they are stored as given and only the knob stays inside.</summary>
    public Vector2 normalizedValue
    {
        get => pointerNormalizedPosition;
        set
        {
            pointerNormalizedPosition = value;
            PlaceKnob(new Vector2(
                (Math.Clamp(value.X, 0f, 1f) * 2f * haflSizeDelta.X) - haflSizeDelta.X,
                (Math.Clamp(value.Y, 0f, 1f) * 2f * haflSizeDelta.Y) - haflSizeDelta.Y));
            OnValueChanged?.Invoke();
        }
    }

    bool IImageMeshEffect.IsEffectActive => IsActiveAndEnabled;

    /// <summary>Measures the square and takes over the shading of its image; run once before use.</summary>
    public void Initalize()
    {
        rectTransform ??= RectTransform.Of(SceneObject);
        haflSizeDelta = rectTransform.rect.size * 0.5f;
        image = GetComponent<Image>();
        if (image is not null)
        {
            image.meshEffect = this;
            image.SetVerticesDirty();
        }
    }

    /// <summary>Puts <paramref name="color"/> in the hue corner; with <paramref name="dirty"/> the face is shaded again at the next draw.</summary>
    public void UpdateColor(Color color, bool dirty)
    {
        m_bottomLeftColor = color;
        if (dirty)
        {
            image?.SetVerticesDirty();
        }
    }

    /// <summary>The corner blend at texture coordinates (<paramref name="u"/>, <paramref name="v"/>).</summary>
    private Color CornerBlend(float u, float v) =>
        Color.LerpUnclamped(Color.LerpUnclamped(m_topRightColor, m_topLeftColor, u), Color.LerpUnclamped(m_bottomRightColor, m_bottomLeftColor, u), v);

    public void ModifyMesh(List<UiVertex> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        for (var i = 0; i < vertices.Count; i++)
        {
            var vertex = vertices[i];
            var shade = vertex.Color * CornerBlend(vertex.Uv.X, vertex.Uv.Y);
            vertices[i] = vertex with { Color = new Color(ToByte(shade.r), ToByte(shade.g), ToByte(shade.b), ToByte(shade.a)) };
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    /// <summary>A channel as the 8-bit value a vertex colour holds, rounded half to even.</summary>
    private static float ToByte(float channel) => MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven) / 255f;

    private void Follow(PointerEventData eventData)
    {
        // Overlay canvases map screen points straight to the canvas; no interface camera is needed.
        if (rectTransform is null || !rectTransform.ScreenPointToLocal(eventData.position, out var local))
        {
            return;
        }
        var half = haflSizeDelta;
        var at = new Vector2(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y));
        PlaceKnob(at);
        pointerNormalizedPosition = new Vector2(Share(at.X, half.X), Share(at.Y, half.Y));
        OnValueChanged?.Invoke();
    }

    private static float Share(float at, float half) => half == 0f ? 0f : Math.Clamp((half + at) / (2f * half), 0f, 1f);

    private void PlaceKnob(Vector2 at)
    {
        if (pointerRectTransform is not null)
        {
            pointerRectTransform.anchoredPosition = at;
        }
    }
}
