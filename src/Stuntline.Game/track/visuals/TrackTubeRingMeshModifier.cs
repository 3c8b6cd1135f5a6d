using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Splines;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Remaps v along a tube so its segments alternate between the halves of a two-part texture: the first
/// segment shows <see cref="startUvDirection"/>, the last <see cref="endUvDirection"/>, the rest step by
/// <see cref="pad"/>. Child 0 of this object is the tube, children 1 and 2 its hoops and shell.
/// </summary>
public sealed class TrackTubeRingMeshModifier : MeshGeneratorOverrider
{
    public UVDirection startUvDirection = UVDirection.A;

    public UVDirection endUvDirection = UVDirection.B;

    /// <summary>Period of the alternation; at least 1.</summary>
    public int pad = 1;

    public Color colorA = Color.White;

    public Color colorB = Color.White;

    public Vector2 surfaceNormalTiling = Vector2.One;

    public float maskTiling = 10f;

    /// <summary>Segments of the tube (child 0) and its shell (child 2), applied by <see cref="ApplyLayout"/>.</summary>
    public int count = 5;

    /// <summary>Repetitions of the hoop mesh (child 1), applied by <see cref="ApplyLayout"/>.</summary>
    public int ringCount = 5;

    protected override void Start() => UpdateMaterialProperty();

    public override void ModifyMesh(SplineMeshGenerator meshGenerator)
    {
        ArgumentNullException.ThrowIfNull(meshGenerator);
        var n = meshGenerator.SampleVertexCount;
        var uv = meshGenerator.mesh.Uv0;
        if (n == 0)
        {
            return;
        }
        var segments = uv.Count / n;
        if (segments < 1)
        {
            return;
        }
        var period = pad;
        if (period < 1)
        {
            Log.Error("Track", $"Tube '{Name}' has pad {pad}; it must be at least 1, so 1 is used.");
            period = 1;
        }
        var direction = startUvDirection;
        for (var s = 0; s < segments; s++)
        {
            if (s == 0)
            {
                direction = startUvDirection;
            }
            else if (s == segments - 1)
            {
                direction = endUvDirection;
            }
            else
            {
                direction = (s % period) switch
                {
                    1 => direction switch
                    {
                        UVDirection.AB => UVDirection.B,
                        UVDirection.BA => UVDirection.A,
                        _ => direction,
                    },
                    0 => direction switch
                    {
                        UVDirection.AB => UVDirection.BA,
                        UVDirection.A => UVDirection.AB,
                        UVDirection.B => UVDirection.BA,
                        _ => UVDirection.AB,
                    },
                    _ => direction,
                };
            }
            for (var k = s * n; k < (s + 1) * n; k++)
            {
                uv[k] = new Vector2(uv[k].X, direction.Remap(uv[k].Y));
            }
        }
    }

    public void UpdateMaterialProperty()
    {
        if (Renderer(0) is { } tube)
        {
            var block = RendererOverrides.Begin(tube);
            block.SetColor(ShaderProperties.ColorA, colorA);
            block.SetColor(ShaderProperties.ColorB, colorB);
            block.SetVector(ShaderProperties.MainTexST, new Vector4(surfaceNormalTiling.X, surfaceNormalTiling.Y, 0f, 0f));
            RendererOverrides.End(tube, block);
        }
        for (var child = 1; child <= 2; child++)
        {
            if (Renderer(child) is { } other)
            {
                var block = RendererOverrides.Begin(other);
                block.SetColor(ShaderProperties.ColorA, colorA);
                block.SetColor(ShaderProperties.ColorB, colorB);
                RendererOverrides.End(other, block);
            }
        }
    }

    /// <summary>Authoring layout: segment and hoop counts onto the children's generators, then rebuilds them.</summary>
    public void ApplyLayout()
    {
        SetCount(0, count);
        SetCount(1, ringCount);
        SetCount(2, count);
    }

    private void SetCount(int child, int repetitions)
    {
        if (child < Transform.ChildCount && Transform.GetChild(child).SceneObject.GetComponent<SplineMeshGenerator>() is { channels.Count: > 0 } generator)
        {
            generator.channels[0].Count = repetitions;
            generator.Rebuild();
        }
    }

    private MeshRenderer? Renderer(int child) =>
        child < Transform.ChildCount ? Transform.GetChild(child).SceneObject.GetComponent<MeshRenderer>() : null;
}
