using Stuntline.Engine.Core;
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

    /// <summary>Reworks the built triangles (vertex colours, for example); the result is kept until it is out of date.</summary>
    public IImageMeshEffect? meshEffect;

    private readonly List<UiVertex> effectMesh = [];
    private bool meshDirty = true;
    private MeshKey builtFor;

    /// <summary>A texture without a sprite region: the whole texture.</summary>
    public Texture? Texture => sprite?.texture;

    /// <summary>Rebuilds the triangles (and runs <see cref="meshEffect"/> again) at the next draw.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    internal override void Draw(in UiDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        var vertices = context.Scratch.Vertices;
        vertices.Clear();
        if (meshEffect is { IsEffectActive: true } effect)
        {
            var key = new MeshKey(context.LocalRect, color, sprite, type, fillAmount);
            if (meshDirty || key != builtFor)
            {
                effectMesh.Clear();
                ImageGeometry.Build(this, context.LocalRect, color, effectMesh);
                effect.ModifyMesh(effectMesh);
                builtFor = key;
                meshDirty = false;
            }
            vertices.AddRange(effectMesh);
        }
        else
        {
            ImageGeometry.Build(this, context.LocalRect, color, vertices);
        }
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

    private readonly record struct MeshKey(Rect Rect, Color Color, Sprite? Sprite, ImageType Type, float Fill);
}
