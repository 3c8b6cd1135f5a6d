/*
 * Turns dressing settings into scene objects under a node the caller has already placed, with one
 * entry method per kind of scenery. The methods don't call each other and keep positions local to
 * the node, so moving the node moves the whole piece. They fix the starting shape, colliders and
 * settings, then leave later behaviour to the components they attach, such as WindTurbine or
 * WaterController. Row and Stack both get a prop's size from TrackPropKinds and its body from
 * TrackBuild.AddPropBody. The waterfall's streak texture comes from a shared slot filled by
 * MakeStreaks.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Content.Dressing;

/// <summary>Builds the scenery that moves or is laid out by a tool: turbines, waterfalls, rows and stacks of props.</summary>
internal static class SceneryBuilders
{
    private static readonly Color Tower = new(0.92f, 0.93f, 0.95f);
    /// <summary>Falling-water streaks: light vertical bands, seeded so every run looks the same.</summary>
    private static readonly ContextSlot<Texture2D> WaterStreaks = new(static () => MakeStreaks(64));

    /// <summary>A white tower with a nacelle and three blades on a kinematic hub turning about the prop's forward axis.</summary>
    public static void Turbine(SceneObject node, TurbineDressing turbine)
    {
        // The mesh name carries the height, the one input that changes this geometry, so masts of
        // different heights don't share a name. The rotor's name does the same with the blade
        // length.
        var mast = DressingLook.MergedPainted($"Turbine mast {turbine.Height}", () =>
        [
            (PrimitiveMeshes.Cylinder(0.9f, turbine.Height, 12), Matrix4x4.CreateTranslation(0f, turbine.Height / 2f, 0f), Tower),
            (PrimitiveMeshes.Box(1.8f, 1.8f, 4.5f), Matrix4x4.CreateTranslation(0f, turbine.Height + 0.6f, 0.6f), Tower),
        ]);
        var tower = DressingLook.Part("tower", node.Transform, mast, DressingLook.Painted, Vector3.Zero);
        var towerShape = tower.AddComponent<CylinderCollider>();
        towerShape.Radius = 0.9f;
        towerShape.Height = turbine.Height;
        towerShape.Center = new Vector3(0f, turbine.Height / 2f, 0f);
        // Level with the middle of the nacelle, whose front face is at z = 0.6 - 2.25 = -1.65. At
        // -2 the hub stands 0.35 in front of it, and its sphere still overlaps the face.
        var hub = DressingLook.Node("blades", node.Transform, new Vector3(0f, turbine.Height + 0.6f, -2f));
        var bladeSize = new Vector3(1.1f, turbine.BladeLength, 0.3f);
        (Vector3 At, Quaternion Turn) Blade(int i)
        {
            // Both the drawn rotor and the colliders take their pose from here, so they stay
            // matched. The centre lies half a blade out, which puts the inner end on the hub's
            // axis: for length 10, blade 0 is centred at y = 5 and blade 1, turned 120 degrees, at
            // y = -2.5 and 4.33 to one side.
            var turn = Rotation.Euler(0f, 0f, 120f * i);
            return (Vector3.Transform(new Vector3(0f, turbine.BladeLength / 2f, 0f), turn), turn);
        }
        var rotor = DressingLook.MergedPainted($"Turbine rotor {turbine.BladeLength}", () =>
        [
            (PrimitiveMeshes.Sphere(0.8f, 12, 8), Matrix4x4.Identity, Tower),
            .. Enumerable.Range(0, 3).Select(i => (PrimitiveMeshes.Box(bladeSize.X, bladeSize.Y, bladeSize.Z),
                Matrix4x4.CreateFromQuaternion(Blade(i).Turn) * Matrix4x4.CreateTranslation(Blade(i).At), Tower)),
        ]);
        DressingLook.Show(hub, rotor, DressingLook.Painted);
        // These nodes add collision to the blades already drawn in the rotor mesh. As children of
        // the hub they turn with its body.
        for (var i = 0; i < 3; i++)
        {
            var (at, turn) = Blade(i);
            var blade = DressingLook.Node($"blade-{i}", hub.Transform, at);
            blade.Transform.LocalRotation = turn;
            blade.AddComponent<BoxCollider>().Size = bladeSize;
        }
        // Kinematic, so hits from the car or props can't push the rotor; it moves as the spinner
        // drives it.
        var body = hub.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var spinner = node.AddComponent<WindTurbine>();
        spinner.speed = turbine.Speed;
        spinner.bladeRigidbody = body;
    }

    /// <summary>A sheet of falling water hanging down from the prop's position, its streaks scrolling.</summary>
    public static void Waterfall(SceneObject node, WaterfallDressing waterfall)
    {
        var size = waterfall.Size;
        // The box is centred on its node, so lowering it by half its height puts the top edge at
        // the prop: a height of 12 spans 0 down to -12.
        var sheet = DressingLook.Node("waterfall", node.Transform, new Vector3(0f, -size.Y / 2f, 0f));
        // A new material per sheet, because the texture scale below depends on this sheet's size,
        // while the texture itself is shared.
        var material = new Material(Shader.Find("Stuntline/Transparent"), "Waterfall") { Color = new Color(0.75f, 0.88f, 1f, 0.8f), MainTexture = WaterStreaks.Value };
        // One repeat per 4 units across and 8 down, but at least one whole repeat: a 12 by 4 sheet
        // gets 3 by 1.
        material.MainTextureScale = new Vector2(MathF.Max(1f, size.X / 4f), MathF.Max(1f, size.Y / 8f));
        var renderer = DressingLook.Show(sheet, DressingLook.Box(new Vector3(size.X, size.Y, 0.3f)), material);
        renderer.CastShadows = false;
        sheet.AddComponent<WaterController>();
    }

    /// <summary>Static props lined up by the aligning tool, optionally all tinted through one colour control.</summary>
    public static void Row(SceneObject node, RowDressing row)
    {
        var size = TrackPropKinds.DefaultSize(row.Item);
        for (var i = 0; i < row.Count; i++)
        {
            // Every item starts at the node's origin; the aligner spreads them out afterwards.
            var item = DressingLook.Node($"{row.Item}-{i}", node.Transform);
            TrackBuild.AddPropBody(item, row.Item, size);
        }
        var aligner = node.AddComponent<TransformAligner>();
        aligner.padding = row.Padding;
        // Has to follow the loop and the padding, since it lays out the items that exist at this
        // point.
        aligner.Align();
        if (row.Tint is { } tint)
        {
            var colours = node.AddComponent<MaterialColorControl>();
            // Gathered after the items are built, so their renderers are included, even inactive
            // ones.
            colours.renderers = [.. node.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
            colours.property = ShaderProperties.ColorA;
            colours.color = tint;
        }
    }

    /// <summary>A wall of loose props that waits for the car asleep (or held asleep for its first physics steps).</summary>
    public static void Stack(SceneObject node, StackDressing stack)
    {
        var size = TrackPropKinds.DefaultSize(stack.Item);
        for (var layer = 0; layer < stack.Layers; layer++)
        {
            for (var column = 0; column < stack.Columns; column++)
            {
                // Centres the row on the node with 4% of a prop's width between neighbours. Five
                // columns of width 1 run from -2.08 to 2.08; four run from -1.56 to 1.56.
                var x = (column - ((stack.Columns - 1) / 2f)) * size.X * 1.04f;
                var item = DressingLook.Node($"{stack.Item}-{layer}-{column}", node.Transform, new Vector3(x, (layer * size.Y) + 0.01f, 0f));
                TrackBuild.AddPropBody(item, stack.Item, size);
                // Any setting other than Asleep takes the second branch, where HoldSteps counts.
                if (stack.Sleep == StackSleep.Asleep)
                {
                    item.AddComponent<C_Obstable>().isSleeping = true;
                }
                else
                {
                    item.AddComponent<ForceRigidbodySleep>().sleepFrame = stack.HoldSteps;
                }
            }
        }
    }

    private static Texture2D MakeStreaks(int size)
    {
        var texture = new Texture2D(size, size, "Water streaks");
        var random = new Random(17);
        var columns = new float[size];
        for (var x = 0; x < size; x++)
        {
            columns[x] = 0.55f + (0.45f * (float)random.NextDouble());
        }
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The sine runs three whole waves over the height, so the bottom and top edges
                // meet when the texture repeats. It dims a column to no less than 0.6 of its
                // brightness, keeping band between 0.33 and 1 and alpha between about 0.7 and 1.
                var band = columns[x] * (0.8f + (0.2f * MathF.Sin((y + (x * 7)) * MathF.Tau / size * 3f)));
                texture.SetPixel(x, y, new Color(band, band, 1f, 0.55f + (0.45f * band)));
            }
        }
        texture.Apply();
        return texture;
    }
}
