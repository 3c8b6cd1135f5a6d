using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// The template's water as an ocean: a gridded surface the ocean shader lifts into waves (child 1), the water
/// body's sides below it (child 0), and one foam capture camera for the level that sees where pieces meet the
/// water line.
/// </summary>
public static class OceanBuilder
{
    public const string ShaderName = "Stuntline/Ocean";

    public const string FoamShaderName = "Stuntline/FoamCapture";

    /// <summary>Metres of a surface cell; a side has at most <see cref="MaxCells"/>.</summary>
    public const float Cell = 8f;

    public const int MaxCells = 96;

    /// <summary>How deep the water body's sides reach below the surface.</summary>
    public const float Depth = 6f;

    /// <summary>Metres above and below the water line a surface counts as meeting it, for the foam.</summary>
    public const float FoamBand = 0.8f;

    /// <summary>
    /// The ocean material of one level: wave shapes, the deep and shallow colours of the level's palette, ripples
    /// (the foam map comes from the capture).
    /// </summary>
    public static Material CreateMaterial(Color deep, Color shallow)
    {
        var material = new Material(Shader.Find(ShaderName), "Ocean");
        material.SetColor(OceanShaderProperties.ColorA, deep);
        material.SetColor(OceanShaderProperties.ColorB, shallow);
        material.SetTexture(TrackShaderProperties.BumpMap, TrackTextures.Ripples);
        material.SetFloat(OceanShaderProperties.RippleTiling, 1f / 14f);
        material.SetVector(OceanShaderProperties.RippleScroll, new Vector4(0.012f, 0.02f, -0.018f, 0.009f));
        material.SetFloat(OceanShaderProperties.FoamStrength, 2.5f);
        material.SetVector(OceanShaderProperties.WaveA, new Vector4(1f, 0.3f, 0.28f, 34f));
        material.SetVector(OceanShaderProperties.WaveB, new Vector4(-0.4f, 1f, 0.16f, 19f));
        material.SetVector(OceanShaderProperties.WaveC, new Vector4(0.7f, -0.8f, 0.08f, 9f));
        return material;
    }

    /// <summary>One water plane under <paramref name="parent"/>: the plane object with its volume and surface children.</summary>
    public static SceneObject Build(Transform parent, TrackWater water, int index, Material ocean)
    {
        ArgumentNullException.ThrowIfNull(water);
        var plane = new SceneObject($"water-{index}") { Layer = TrackLayers.Water };
        plane.Transform.SetParent(parent, worldPositionStays: false);
        plane.Transform.Position = water.Position;
        plane.AddComponent<TrackWaterPlane>().size = water.Size;

        var volume = DressingLook.Node("volume", plane.Transform);
        volume.Layer = TrackLayers.Water;
        DressingLook.Show(volume, Sides(water.Size), DressingLook.Lit("Ocean body", new Color(0.04f, 0.22f, 0.36f))).CastShadows = false;

        var surface = DressingLook.Node("surface", plane.Transform);
        surface.Layer = TrackLayers.Water;
        DressingLook.Show(surface, Surface(water.Size), ocean).CastShadows = false;

        var rendering = plane.AddComponent<OceanRendering>();
        rendering.lightDirectionTransform = RenderSettings.Sun?.Transform;
        rendering.enableDistortion = true;
        return plane;
    }

    /// <summary>
    /// The level's foam capture: a camera drawing every surface but water by its closeness to the height of
    /// <paramref name="water"/>, and only what reaches into that band over the water's area (the rest could add
    /// nothing but cost).
    /// </summary>
    public static WaterFoamCapture AddFoamCapture(Transform root, Material ocean, IReadOnlyList<TrackWater> water)
    {
        ArgumentNullException.ThrowIfNull(water);
        var waterLevel = water[0].Position.Y;
        var node = new SceneObject("foam-capture");
        node.Transform.SetParent(root, worldPositionStays: false);
        var camera = node.AddComponent<Camera>();
        camera.Depth = -10f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        camera.CullingMask = ~((1 << TrackLayers.Water) | (1 << Cameras.ChaseCameraRig.CameraLayer));
        var foam = new Material(Shader.Find(FoamShaderName), "Foam capture");
        foam.SetFloat(OceanShaderProperties.WaterLevel, waterLevel);
        foam.SetFloat(OceanShaderProperties.FoamBand, FoamBand);
        camera.ReplacementMaterial = foam;
        var band = FoamBand + 1f;
        var volume = new Bounds(water[0].Position, new Vector3(water[0].Size.X / 2f, band, water[0].Size.Y / 2f));
        foreach (var plane in water.Skip(1))
        {
            volume = volume.Encapsulate(new Bounds(plane.Position, new Vector3(plane.Size.X / 2f, band, plane.Size.Y / 2f)));
        }
        camera.CullingVolume = volume;
        var capture = node.AddComponent<WaterFoamCapture>();
        capture.oceanMaterial = ocean;
        return capture;
    }

    /// <summary>A flat grid centred on the plane's origin, normals up, uvs by the metre.</summary>
    private static Mesh Surface(Vector2 size)
    {
        var columns = Math.Clamp((int)MathF.Ceiling(size.X / Cell), 1, MaxCells);
        var rows = Math.Clamp((int)MathF.Ceiling(size.Y / Cell), 1, MaxCells);
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var k = (r * (columns + 1)) + c;
                vertices[k] = new Vector3((-size.X / 2f) + (size.X * c / columns), 0f, (-size.Y / 2f) + (size.Y * r / rows));
                normals[k] = Vector3.UnitY;
                uvs[k] = new Vector2(vertices[k].X, vertices[k].Z);
            }
        }
        var triangles = new int[columns * rows * 6];
        var t = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (r * (columns + 1)) + c;
                var b = a + 1;
                var d = a + columns + 1;
                var e = d + 1;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, d, b);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (b, d, e);
                t += 6;
            }
        }
        var mesh = new Mesh("Ocean surface") { Vertices = vertices, Normals = normals, UV = uvs };
        mesh.Triangles = triangles;
        mesh.RecalculateBounds();
        // Waves lift the surface a little above and below its flat box.
        mesh.Bounds = new Bounds(mesh.Bounds.Center, mesh.Bounds.Extents + new Vector3(0f, 2f, 0f));
        return mesh;
    }

    /// <summary>The four sides of the water body, from the surface down <see cref="Depth"/>, facing out.</summary>
    private static Mesh Sides(Vector2 size)
    {
        var (hx, hz) = (size.X / 2f, size.Y / 2f);
        var parts = new List<(Mesh, int, Matrix4x4)>
        {
            (PrimitiveMeshes.Box(size.X, Depth, 0.2f), 0, Matrix4x4.CreateTranslation(0f, -Depth / 2f, hz)),
            (PrimitiveMeshes.Box(size.X, Depth, 0.2f), 0, Matrix4x4.CreateTranslation(0f, -Depth / 2f, -hz)),
            (PrimitiveMeshes.Box(0.2f, Depth, size.Y), 0, Matrix4x4.CreateTranslation(hx, -Depth / 2f, 0f)),
            (PrimitiveMeshes.Box(0.2f, Depth, size.Y), 0, Matrix4x4.CreateTranslation(-hx, -Depth / 2f, 0f)),
        };
        return StaticBatching.Merge(parts, "Ocean body")[0];
    }
}
