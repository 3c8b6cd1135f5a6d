/*
 * Paints a spline-built rail in palette colours, one per repetition, and writes its bump and gloss
 * values as overrides on slot 0 of the renderer. The two halves are independent: ModifyMesh fills
 * vertex colours on the generator it is handed, while UpdateMaterialProperty touches only the
 * renderer. After the fields are edited, UpdateMaterialProperty must be called again, since
 * otherwise it runs only from Start.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Splines;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Gives each repetition of a rail its own palette colour and sets the rail's surface properties.</summary>
public sealed class TrackMetalRainbowMeshModifier : MeshGeneratorOverrider
{
    /// <summary>The generator on <see cref="surfaceRenderer"/>'s object, found when created.</summary>
    public SplineMeshGenerator? meshGenerator;

    public MeshRenderer? surfaceRenderer;

    public int startColorIndex;

    public List<Color> colors = [];

    public Texture? normalMap;

    public Vector2 bumpTiling = Vector2.One;

    public float normalStrength = -1f;

    public float shininess = 0.12f;

    public float albedoStrength = 0.125f;

    /// <summary>Repetitions of the sample mesh, applied by <see cref="ApplyLayout"/>.</summary>
    public int resolution = 4;

    protected override void Awake() => FindGenerator();

    protected override void Start() => UpdateMaterialProperty();

    public override void ModifyMesh(SplineMeshGenerator meshGenerator)
    {
        ArgumentNullException.ThrowIfNull(meshGenerator);
        // The parameter hides the field of the same name, so the mesh painted is the caller's.
        var mesh = meshGenerator.mesh;
        var total = mesh.VertexCount;
        var n = meshGenerator.SampleVertexCount;
        if (total == 0 || n == 0)
        {
            return;
        }
        if (colors.Count == 0)
        {
            // Authored together with the resolution: a rail without a palette is a content mistake.
            Log.Error("Track", $"Rainbow rail '{Name}' has no colours; its vertex colours are left unset.");
            return;
        }
        var painted = new Color[total];
        var repetitions = total / n;
        for (var r = 0; r < repetitions; r++)
        {
            // The double modulo keeps a negative start index in range: with 3 colours and start
            // -1, repetition 0 gives (-1 + 3) % 3 = 2 and repetition 1 gives 0.
            var color = colors[(((startColorIndex + r) % colors.Count) + colors.Count) % colors.Count];
            Array.Fill(painted, color, r * n, n);
        }
        // Clearing first keeps one colour per vertex when the same mesh is modified again.
        mesh.Colors.Clear();
        mesh.Colors.AddRange(painted);
    }

    public void UpdateMaterialProperty()
    {
        if (surfaceRenderer is null)
        {
            return;
        }
        var block = RendererOverrides.Begin(surfaceRenderer);
        // Begin loads the slot's current overrides, so a null map leaves an earlier normal map
        // override in place.
        if (normalMap is not null)
        {
            block.SetTexture(TrackShaderProperties.NormalMap, normalMap);
        }
        block.SetFloat(TrackShaderProperties.NormalStrenth, normalStrength);
        block.SetFloat(ShaderProperties.Shininess, shininess);
        block.SetFloat(ShaderProperties.AlbedoStrength, albedoStrength);
        // Tiling goes in xy; the zero zw means no offset.
        block.SetVector(ShaderProperties.MainTexST, new Vector4(bumpTiling.X, bumpTiling.Y, 0f, 0f));
        RendererOverrides.End(surfaceRenderer, block);
    }

    /// <summary>Authoring layout: the rail's repetitions follow <see cref="resolution"/>; rebuilds it.</summary>
    public void ApplyLayout()
    {
        FindGenerator();
        if (meshGenerator is { channels.Count: > 0 })
        {
            // Only the first channel's count changes, and it must be set before the rebuild that
            // uses it.
            meshGenerator.channels[0].Count = resolution;
            meshGenerator.Rebuild();
        }
    }

    private void FindGenerator()
    {
        if (surfaceRenderer is not null)
        {
            // Without a generator on the renderer's object, the one already assigned is kept.
            meshGenerator = surfaceRenderer.GetComponent<SplineMeshGenerator>() ?? meshGenerator;
        }
    }
}
