using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.UI;

/// <summary>A rectangle of colour, optionally textured with a sprite: simple, sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;

    /// <summary>Which edge or side a fill starts from; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Whether a sliced image draws its centre patch.</summary>
    public bool fillCenter = true;

    private float fill = 1f;

    /// <summary>The filled part, 0..1 (clamped).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A texture without a sprite region: the whole texture.</summary>
    public Texture? Texture => sprite?.texture;

    internal override void Draw(in UiDrawContext context)
    {
        var vertices = context.Scratch.Vertices;
        vertices.Clear();
        ImageGeometry.Build(this, context.LocalRect, DrawColor(context.Alpha), vertices);
        if (vertices.Count == 0)
        {
            return;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        for (var i = 0; i < span.Length; i++)
        {
            span[i] = span[i] with { Position = System.Numerics.Vector2.Transform(span[i].Position, context.LocalToScreen) };
        }
        context.Drawer.DrawTriangles(span, sprite?.texture, material);
    }
}
