/*
 * Fills the sandbox from one entry point: Build applies the chosen sky, creates the sun and
 * camera, then calls one helper per section of the scene and finishes with the UI page. Mesh
 * objects go through Prop, which pairs a mesh with a material, and lit materials come from Lit,
 * which makes a new one per call. Sections differ in what they share: crates, trees and balls
 * reuse one mesh and material, while showcase pieces own theirs. Build reads Sky once, so it has
 * to be set beforehand.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// The sandbox scene that shows what the renderer can do: a lit ground under a procedural sky with fog,
/// every primitive with the lit, two-colour, emissive, unlit and transparent materials, tinted crates
/// sharing one material, a wood of repeated trees (instanced), a merged static city block, bouncing balls
/// with blob shadows, and smoke, fire, an explosion and wind streaks. About 100,000 triangles in all.
/// </summary>
public static class GallerySceneBuilder
{
    /// <summary>The sky the gallery starts with; the command line may pick another.</summary>
    public static SkyLook Sky
    {
        get => SkyChoice.Value;
        set => SkyChoice.Value = value;
    }

    /// <summary>
    /// Holds ClearDay until a caller assigns Sky. Assigning only stores the choice; SkyLooks.Apply
    /// is called for it in Build.
    /// </summary>
    private static readonly ContextValue<SkyLook> SkyChoice = new(SkyLook.ClearDay);

    public static void Build(Scene scene)
    {
        GameScenes.AddSaveHandler();
        SkyLooks.Apply(Sky);

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = RenderSettings.DefaultSunColor;
        sun.Transform.Forward = RenderSettings.DefaultSunDirection;
        RenderSettings.Sun = light;

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        // The city's last row stands at z = 140, about 156 m ahead of the camera, so 600 m leaves
        // ample room before anything is clipped.
        camera.FarClipPlane = 600f;
        cameraObject.Transform.Position = new Vector3(0f, 5.5f, -16f);
        // The position must be set first, because the aim is worked out from it: 4 m down over 24
        // m forward, a tilt of about 9.5 degrees.
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 8f));

        var lit = Shader.Find("Stuntline/Lit");
        BuildGround(lit);
        BuildShowcase(lit);
        BuildCrates(lit);
        var city = BuildCity(lit);
        // The merge comes after BuildCity has returned, when each block is already placed, scaled,
        // marked static and parented under this root.
        StaticBatching.Combine(city);
        BuildWood(lit);
        BuildBouncers(lit);
        BuildParticles();

        // The label rides above the capsule of the showcase.
        var labelAnchor = new SceneObject("Capsule label anchor");
        // The capsule is centred at y = 1 and is 2 m tall, so its top is at 2 and the label floats
        // 0.6 m above it. The anchor is not its child: the label does not spin with it, and moving
        // the capsule means changing this position too.
        labelAnchor.Transform.Position = new Vector3(1.5f, 2.6f, 2f);
        GalleryUiPage.Build(labelAnchor);
    }

    private static void BuildGround(Shader lit)
    {
        var ground = Prop("Ground", PrimitiveMeshes.Plane(400f, 400f, 4), Lit(lit, "Ground", new Color(0.45f, 0.5f, 0.38f)), Vector3.Zero);
        // Lit made this material for the ground alone, so texturing the shared material here
        // changes no other prop.
        var material = ground.GetComponent<MeshRenderer>()!.SharedMaterial!;
        material.MainTexture = GalleryTextures.Checker;
        material.MainTextureScale = new Vector2(80f, 80f);

        // A two-colour road strip: the mask's stripes pick _ColorB, the rest _ColorA.
        var road = Lit(lit, "Road", Color.White);
        road.SetColor(ShaderProperties.ColorA, new Color(0.22f, 0.22f, 0.25f));
        road.SetColor(ShaderProperties.ColorB, new Color(0.95f, 0.85f, 0.2f));
        road.SetTexture(ShaderProperties.MaskTex, GalleryTextures.Stripes);
        road.SetTextureScale(ShaderProperties.MaskTex, new Vector2(1f, 12f));
        // With its centre at half its 0.1 m thickness, the strip rests on the ground and its top
        // stays clear of the ground plane. It runs from z = -10 to z = 110.
        var strip = Prop("Road", PrimitiveMeshes.Box(6f, 0.1f, 120f), road, new Vector3(0f, 0.05f, 50f));
        strip.GetComponent<MeshRenderer>()!.IsStatic = true;
    }

    private static void BuildShowcase(Shader lit)
    {
        // Centre height for the row: the cylinder and capsule, both 2 m tall, just touch the
        // ground, while the 0.75 m sphere hovers 0.25 m above it. Props stand 3 m apart in x.
        var y = 1f;
        Prop("Box", PrimitiveMeshes.Box(), Lit(lit, "Red", new Color(0.85f, 0.18f, 0.15f)), new Vector3(-7.5f, y - 0.5f + 0.5f, 2f));
        Prop("Sphere", PrimitiveMeshes.Sphere(0.75f, 32, 20), Lit(lit, "Blue", new Color(0.2f, 0.4f, 0.9f)), new Vector3(-4.5f, y, 2f));

        var twoTone = Lit(lit, "Two-tone", Color.White);
        twoTone.SetColor(ShaderProperties.ColorA, new Color(0.95f, 0.55f, 0.1f));
        twoTone.SetColor(ShaderProperties.ColorB, new Color(0.15f, 0.15f, 0.2f));
        twoTone.SetTexture(ShaderProperties.MaskTex, GalleryTextures.Stripes);
        twoTone.SetTextureScale(ShaderProperties.MaskTex, new Vector2(6f, 1f));
        Prop("Cylinder", PrimitiveMeshes.Cylinder(0.6f, 2f, 32), twoTone, new Vector3(-1.5f, y, 2f));

        var glow = Lit(lit, "Glow", new Color(0.2f, 0.8f, 0.4f));
        glow.EnableKeyword(ShaderKeywords.Emission);
        glow.SetColor(ShaderProperties.EmissionColor, new Color(0.1f, 0.45f, 0.2f));
        var capsule = Prop("Capsule", PrimitiveMeshes.Capsule(0.5f, 2f, 32, 16), glow, new Vector3(1.5f, y, 2f));
        // BounceHeight stays 0, so GalleryMotion only turns the capsule and never writes its
        // position.
        capsule.AddComponent<GalleryMotion>().SpinSpeed = 40f;

        var unlit = new Material(Shader.Find("Stuntline/Unlit"), "Unlit") { Color = new Color(1f, 0.85f, 0.3f) };
        unlit.MainTexture = GalleryTextures.Checker;
        Prop("Quad", PrimitiveMeshes.Quad(1.6f, 1.6f), unlit, new Vector3(4.5f, y, 2f));

        var glass = new Material(Shader.Find("Stuntline/Transparent"), "Glass") { Color = new Color(0.5f, 0.8f, 1f, 0.4f) };
        Prop("Glass box", PrimitiveMeshes.Box(1.4f, 1.4f, 1.4f), glass, new Vector3(7.5f, 0.7f, 2f)).AddComponent<GalleryMotion>().SpinSpeed = -25f;

        // Raised 1 cm because a plane at the ground's own height would flicker against it.
        var tile = Prop("Tile", PrimitiveMeshes.Plane(3f, 3f, 3), Lit(lit, "Tile", new Color(0.9f, 0.9f, 0.92f)), new Vector3(0f, 0.01f, -3f));
        tile.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = GalleryTextures.Checker;
    }

    private static void BuildCrates(Shader lit)
    {
        // One shared material; each crate's colour is an override, so the material is never copied.
        var crate = Lit(lit, "Crate", Color.White);
        crate.MainTexture = GalleryTextures.Checker;
        var block = new MaterialPropertyBlock();
        for (var i = 0; i < 8; i++)
        {
            var o = Prop($"Crate {i}", PrimitiveMeshes.Box(0.9f, 0.9f, 0.9f), crate, new Vector3(-7f + i * 2f, 0.45f, 7f));
            // Divides by the crate count less one, so crate 0 gets the first colour and crate 7
            // exactly the second. The float divisor matters: integer division would give 0 for
            // each crate before the last.
            block.SetColor(ShaderProperties.Color, Color.Lerp(new Color(1f, 0.3f, 0.2f), new Color(0.2f, 0.6f, 1f), i / 7f));
            o.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        }
    }

    private static SceneObject BuildCity(Shader lit)
    {
        var root = new SceneObject("City");
        var concrete = Lit(lit, "Concrete", new Color(0.7f, 0.7f, 0.72f));
        var brick = Lit(lit, "Brick", new Color(0.65f, 0.35f, 0.28f));
        var box = PrimitiveMeshes.Box();
        var tower = PrimitiveMeshes.Cylinder(0.5f, 1f, 24);
        for (var ix = 0; ix < 12; ix++)
        {
            for (var iz = 0; iz < 8; iz++)
            {
                // A repeatable spread of whole heights from 2 to 10 m. Block 1,1 gives 20 % 9 = 2,
                // so 4 m; block 2,3 gives 53 % 9 = 8, so 10 m.
                var height = 2f + ((ix * 7 + iz * 13) % 9);
                // Scaling grows a block both ways from its centre, so the centre sits at half the
                // height to keep the base on the ground.
                var at = new Vector3(-60f + ix * 9f, height * 0.5f, 70f + iz * 10f);
                // Picks towers along diagonals, four in each row of twelve, 32 of the 96 blocks.
                var useTower = (ix + iz) % 3 == 0;
                var o = Prop($"Block {ix},{iz}", useTower ? tower : box, useTower ? concrete : brick, at);
                o.Transform.LocalScale = new Vector3(useTower ? 4f : 5f, height, useTower ? 4f : 6f);
                o.Transform.SetParent(root.Transform);
                o.GetComponent<MeshRenderer>()!.IsStatic = true;
            }
        }
        return root;
    }

    private static void BuildWood(Shader lit)
    {
        var bark = Lit(lit, "Bark", new Color(0.4f, 0.28f, 0.18f));
        var leaves = Lit(lit, "Leaves", new Color(0.25f, 0.55f, 0.22f));
        var trunk = PrimitiveMeshes.Capsule(0.25f, 3f, 12, 8);
        var crown = PrimitiveMeshes.Sphere(1.6f, 40, 28);
        // The fixed seed plants the same wood on each build. Each tree draws x, z and scale in
        // that order, so an added or reordered draw moves the trees after it.
        var random = new Random(7);
        for (var i = 0; i < 44; i++)
        {
            // Two rows of trees lining the road, then a loose wood behind them.
            var side = i % 2 == 0 ? -1f : 1f;
            // Trunks stand 9 to 23 m from the centre line, well outside the road's 3 m half-width.
            var x = side * (9f + (float)random.NextDouble() * 14f);
            var z = 12f + i * 2.2f + (float)random.NextDouble() * 2f;
            var scale = 0.8f + (float)random.NextDouble() * 0.5f;
            Prop($"Trunk {i}", trunk, bark, new Vector3(x, 1.5f * scale, z)).Transform.LocalScale = new Vector3(scale);
            // Both heights are multiplied by the scale so the parts stay joined. At scale 1 the
            // trunk ends at 3 m and the crown, of radius 1.6 m, starts at 2 m, an overlap of 1 m.
            Prop($"Crown {i}", crown, leaves, new Vector3(x, 3.6f * scale, z)).Transform.LocalScale = new Vector3(scale);
        }
    }

    private static void BuildBouncers(Shader lit)
    {
        var rubber = Lit(lit, "Rubber", new Color(0.95f, 0.95f, 0.95f));
        var ball = PrimitiveMeshes.Sphere(0.5f, 24, 16);
        var block = new MaterialPropertyBlock();
        for (var i = 0; i < 5; i++)
        {
            var o = Prop($"Ball {i}", ball, rubber, new Vector3(-4f + i * 2f, 0.5f, -1f));
            var motion = o.AddComponent<GalleryMotion>();
            // GalleryMotion adds a height that is never negative to the starting position, so a
            // ball starting at its 0.5 m radius touches the ground without sinking in. Later balls
            // go higher and faster: ball 4 rises 3.9 m, 0.73 times a second.
            motion.BounceHeight = 1.5f + i * 0.6f;
            motion.BounceRate = 0.45f + i * 0.07f;
            motion.Phase = i * 0.37f;
            o.AddComponent<BlobShadow>().Size = 1.1f;
            block.SetColor(ShaderProperties.Color, Color.Lerp(new Color(1f, 0.85f, 0.2f), new Color(0.9f, 0.2f, 0.6f), i / 4f));
            o.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        }
        var cube = Prop("Spinning crate", PrimitiveMeshes.Box(1.2f, 1.2f, 1.2f), Lit(lit, "Steel", new Color(0.6f, 0.65f, 0.7f)), new Vector3(6f, 0.6f, -1f));
        var spin = cube.AddComponent<GalleryMotion>();
        spin.SpinSpeed = 60f;
        spin.BounceHeight = 2f;
        spin.BounceRate = 0.3f;
        cube.AddComponent<BlobShadow>().Size = 1.6f;
    }

    private static void BuildParticles()
    {
        for (var i = 0; i < 2; i++)
        {
            var smoke = new SceneObject($"Smoke {i}");
            smoke.Transform.Position = new Vector3(-10f + i * 3f, 0.2f, 10f);
            var ps = ParticlePresets.Smoke(smoke);
            ps.RateOverTime = 45f;
            // Seeds 11 and 12 keep the two plumes from sharing one random sequence.
            ps.RandomSeed = 11 + i;
        }

        var fire = new SceneObject("Fire");
        fire.Transform.Position = new Vector3(10f, 0.1f, 10f);
        ParticlePresets.Fire(fire).RateOverTime = 80f;

        var boom = new SceneObject("Explosion");
        boom.Transform.Position = new Vector3(0f, 2.5f, 22f);
        ParticlePresets.Explosion(boom, period: 2.5f).RandomSeed = 5;

        var wind = new SceneObject("Wind");
        wind.Transform.Position = new Vector3(0f, 2.5f, -8f);
        var streaks = ParticlePresets.WindStreaks(wind, new Vector3(16f, 5f, 4f));
        streaks.RateOverTime = 150f;
    }

    /// <summary>
    /// Returns a new material on each call, even for the same name. To share one, a caller keeps
    /// the result and passes it to several props, as the crates do.
    /// </summary>
    private static Material Lit(Shader lit, string name, Color color) => new(lit, name) { Color = color };

    /// <summary>
    /// Assigns the mesh and material as shared references, so later edits to either reach each prop
    /// given the same one; a colour for a single prop belongs in a property block. The position is
    /// also where GalleryMotion starts its bounce.
    /// </summary>
    private static SceneObject Prop(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
