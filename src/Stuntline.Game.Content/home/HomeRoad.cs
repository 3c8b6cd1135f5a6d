/*
 * Assembles the road scene in two halves: static scenery, and a carrier that holds the car and the
 * camera. Build passes one SceneryMesh through Ground, Markings, Roadside and Far, which only add
 * shapes to it, and then turns it into scene objects with a single material, so all shapes must be
 * added before that call. Nothing here moves; the returned Parts give the caller the objects to
 * drive. Spacings derive from MainMenuManager.DriveLength, and any new scenery must repeat over
 * that length too, or the restart will show.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Home;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The home view's road: a long straight along +X through fields, with rails, lamps, trees and far hills, and
/// the carrier of the driving car with the home camera riding beside it. Everything the camera passes repeats
/// exactly once per drive, so the drive's restart is never seen.
/// </summary>
internal static class HomeRoad
{
    /// <summary>Metres between the scenery's repeats: the drive is 30 of them.</summary>
    public const float Period = MainMenuManager.DriveLength / 30f;

    /// <summary>Where the car drives, across the road (the right lane going +X).</summary>
    public const float Lane = -3.2f;

    /// <summary>
    /// Edge lines, gravel, rails, lamps and trees are all placed from this value, but Lane is a
    /// fixed offset and must be adjusted by hand if the road's width changes.
    /// </summary>
    private const float HalfWidth = 7f;
    /// <summary>
    /// Dashes, posts, lamps and trees are counted from here, so changing it shifts their whole
    /// pattern along the road without breaking the repeat.
    /// </summary>
    private const float First = -420f;
    private const float Last = 1150f;

    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Line = new(0.92f, 0.92f, 0.88f);
    private static readonly Color Grass = new(0.34f, 0.55f, 0.27f);
    private static readonly Color Gravel = new(0.55f, 0.52f, 0.46f);
    private static readonly Color Rail = new(0.72f, 0.75f, 0.78f);
    private static readonly Color Post = new(0.35f, 0.37f, 0.4f);
    private static readonly Color Lamp = new(1f, 0.93f, 0.7f);
    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color[] Leaves = [new(0.2f, 0.45f, 0.2f), new(0.26f, 0.5f, 0.18f), new(0.17f, 0.38f, 0.22f)];
    private static readonly Color[] Hills = [new(0.42f, 0.55f, 0.5f), new(0.5f, 0.6f, 0.55f), new(0.38f, 0.5f, 0.52f)];

    /// <summary>The road, and what the home menu drives along it.</summary>
    public sealed record Parts(SceneObject Root, SceneObject Road1, SceneObject CarHome, Transform CarRoad, SceneObject Camera);

    public static Parts Build()
    {
        var root = new SceneObject("Home road");
        var road1 = new SceneObject("Road 1");
        road1.Transform.SetParent(root.Transform, worldPositionStays: false);

        var scenery = new SceneryMesh();
        Ground(scenery);
        Markings(scenery);
        Roadside(scenery);
        Far(scenery);
        var material = new Material(Shader.Find("Stuntline/Lit"), "Home road") { Color = Color.White };
        scenery.Build("Home road scenery", root.Transform, material);

        var carHome = new SceneObject("Home car");
        carHome.Transform.SetParent(root.Transform, worldPositionStays: false);
        carHome.Transform.LocalPosition = new Vector3(0f, 0f, Lane);
        var carRoad = new SceneObject("Road cars");
        carRoad.Transform.SetParent(carHome.Transform, worldPositionStays: false);
        // The copies face +X, the way the car drives.
        carRoad.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);

        // A child of the carrier and not of "Road cars", so it travels with the car but isn't
        // turned by that node's 90 degrees.
        var camera = new SceneObject("Home camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(carHome.Transform, worldPositionStays: false);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 42f;
        lens.NearClipPlane = 0.3f;
        lens.FarClipPlane = 1400f;
        camera.Transform.LocalPosition = new Vector3(9.5f, 2.4f, 6.5f);
        // Reads the position set just above, so the order matters. The direction comes to (-12,
        // -1.85, -6.5): the camera sits ahead of the car and looks back and slightly down at it.
        camera.Transform.LocalRotation = Rotation.LookRotation(new Vector3(-2.5f, 0.55f, 0f) - camera.Transform.LocalPosition);
        return new Parts(root, road1, carHome, carRoad.Transform, camera);
    }

    /// <summary>
    /// The layers overlap and are told apart by height: asphalt tops out at 0, gravel at -0.03 and
    /// grass at -0.06. Equal heights would make the surfaces flicker where they cover each other.
    /// </summary>
    private static void Ground(SceneryMesh scenery)
    {
        var length = Last - First;
        var middle = (First + Last) / 2f;
        scenery.Box(new Vector3(length, 0.2f, 2f * HalfWidth), new Vector3(middle, -0.1f, 0f), Asphalt);
        scenery.Box(new Vector3(length, 0.2f, 2.4f), new Vector3(middle, -0.13f, HalfWidth + 1.2f), Gravel);
        scenery.Box(new Vector3(length, 0.2f, 2.4f), new Vector3(middle, -0.13f, -HalfWidth - 1.2f), Gravel);
        scenery.Box(new Vector3(length, 0.2f, 900f), new Vector3(middle, -0.16f, 0f), Grass);
    }

    private static void Markings(SceneryMesh scenery)
    {
        var length = Last - First;
        var middle = (First + Last) / 2f;
        scenery.Box(new Vector3(length, 0.02f, 0.2f), new Vector3(middle, 0.005f, HalfWidth - 0.5f), Line);
        scenery.Box(new Vector3(length, 0.02f, 0.2f), new Vector3(middle, 0.005f, -HalfWidth + 0.5f), Line);
        // One dash per Period, so a drive of 30 periods ends at the same point of the pattern as
        // it began. The paint's top lies 0.015 above the asphalt to keep it visible.
        for (var x = First; x < Last; x += Period)
        {
            scenery.Box(new Vector3(Period * 0.45f, 0.02f, 0.2f), new Vector3(x, 0.005f, 0f), Line);
        }
    }

    private static void Roadside(SceneryMesh scenery)
    {
        var length = Last - First;
        var middle = (First + Last) / 2f;
        foreach (var side in (float[])[1f, -1f])
        {
            var z = side * (HalfWidth + 2.8f);
            scenery.Box(new Vector3(length, 0.32f, 0.12f), new Vector3(middle, 0.62f, z), Rail);
        }
        var step = 0;
        // Each step is half a Period, so a drive is 60 steps. Lamps come every 6 steps and trees
        // every 2, and both divide 60; an interval such as 7 would make the scenery jump at the
        // restart.
        for (var x = First; x < Last; x += Period / 2f, step++)
        {
            scenery.Box(new Vector3(0.14f, 0.75f, 0.14f), new Vector3(x, 0.37f, HalfWidth + 2.95f), Post);
            scenery.Box(new Vector3(0.14f, 0.75f, 0.14f), new Vector3(x, 0.37f, -HalfWidth - 2.95f), Post);
            if (step % 6 == 0)
            {
                LampPost(scenery, x, HalfWidth + 4f);
            }
            if (step % 2 == 0)
            {
                // The pattern of trees repeats with the drive: index by the step within it.
                var k = Mod(step / 2, 30);
                Tree(scenery, x + (Period * 0.3f), HalfWidth + 10f + ((k * 7) % 13), k);
                Tree(scenery, x + (Period * 0.7f), -HalfWidth - 9f - ((k * 5) % 17), k + 11);
            }
        }
    }

    /// <summary>
    /// The arm reaches towards smaller z, which is over the road only for posts on the positive
    /// side.
    /// </summary>
    private static void LampPost(SceneryMesh scenery, float x, float z)
    {
        scenery.Column(0.12f, 7.5f, new Vector3(x, 0f, z), Post);
        scenery.Box(new Vector3(0.12f, 0.12f, 2.4f), new Vector3(x, 7.4f, z - 1.1f), Post);
        scenery.Box(new Vector3(0.5f, 0.18f, 0.9f), new Vector3(x, 7.3f, z - 2.2f), Lamp);
    }

    /// <summary>
    /// Size, colours and turn all come from k, which must not be negative because it indexes
    /// Leaves. For k = 7 the height is 7: the trunk ends at 3.15 and the lower crown starts at
    /// 2.94, so they overlap without a gap.
    /// </summary>
    private static void Tree(SceneryMesh scenery, float x, float z, int k)
    {
        var height = 4f + (k % 4);
        scenery.Column(0.25f, height * 0.45f, new Vector3(x, 0f, z), Bark);
        scenery.Box(new Vector3(2.6f, height * 0.6f, 2.6f), new Vector3(x, height * 0.72f, z), Leaves[k % Leaves.Length], k * 17f);
        scenery.Box(new Vector3(1.7f, height * 0.35f, 1.7f), new Vector3(x, height * 1.1f, z), Leaves[(k + 1) % Leaves.Length], k * 29f);
    }

    /// <summary>Low hills far off on both sides, the same set once per drive.</summary>
    private static void Far(SceneryMesh scenery)
    {
        // Shapes depend on i alone, so all four repeats are identical. For i = 1 the height is 31
        // and the width 97. Subtracting 2 sinks each base below the grass.
        for (var repeat = -1; repeat <= 2; repeat++)
        {
            for (var i = 0; i < 12; i++)
            {
                var x = (repeat * MainMenuManager.DriveLength) + (i * MainMenuManager.DriveLength / 12f);
                var height = 18f + ((i * 13) % 23);
                var width = 60f + ((i * 37) % 50);
                scenery.Box(new Vector3(width, height, 40f), new Vector3(x, (height / 2f) - 2f, 230f + ((i * 19) % 60)), Hills[i % Hills.Length], (i * 23f) % 40f);
                scenery.Box(new Vector3(width * 0.8f, height * 0.7f, 40f), new Vector3(x + 30f, (height * 0.35f) - 2f, -260f - ((i * 11) % 50)), Hills[(i + 1) % Hills.Length], (i * 31f) % 40f);
            }
        }
    }

    /// <summary>
    /// The % operator keeps the sign of the left operand, so the period is added before a second %:
    /// Mod(-1, 30) gives 29. The period must be positive.
    /// </summary>
    private static int Mod(int value, int period) => ((value % period) + period) % period;
}
