using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The garage view: a round showroom with a turntable under the car on show, walls with light strips, and the
/// orbit camera rig whose pivot stands over the turntable (where the thumbnails are taken from too).
/// </summary>
internal static class GarageShowroom
{
    /// <summary>How far the pivot stands above the floor: about the middle of a car.</summary>
    public const float PivotHeight = 0.75f;

    private const int Panels = 18;
    private const float WallRadius = 17f;

    private static readonly Color Floor = new(0.2f, 0.21f, 0.25f);
    private static readonly Color Turntable = new(0.34f, 0.36f, 0.41f);
    private static readonly Color Accent = new(1f, 0.62f, 0.12f);
    private static readonly Color Wall = new(0.15f, 0.17f, 0.23f);
    private static readonly Color Glow = new(0.75f, 0.88f, 1f);

    /// <summary>The showroom's scenery, the parent of the standing cars, and the camera rig.</summary>
    public sealed record Parts(SceneObject Root, Transform Cars, GarageCameraController Rig);

    public static Parts Build()
    {
        var pivot = GarageCameraController.CapturePivotPosition;
        var floorLevel = pivot - new Vector3(0f, PivotHeight, 0f);
        var root = new SceneObject("Garage showroom");
        root.Transform.Position = floorLevel;

        var lit = new SceneryMesh();
        lit.Column(30f, 0.2f, new Vector3(0f, -0.2f, 0f), Floor);
        lit.Column(3.6f, 0.06f, new Vector3(0f, 0f, 0f), Accent);
        lit.Column(3.45f, 0.08f, new Vector3(0f, 0f, 0f), Turntable);
        var glow = new SceneryMesh();
        for (var i = 0; i < Panels; i++)
        {
            var yaw = i * 360f / Panels;
            var around = Rotation.Euler(0f, yaw, 0f);
            var centre = Vector3.Transform(new Vector3(0f, 0f, WallRadius), around);
            var width = 2f * WallRadius * MathF.Tan(MathF.PI / Panels);
            lit.Box(new Vector3(width - 0.15f, 5.5f, 0.4f), centre + new Vector3(0f, 2.75f, 0f), Wall, yaw);
            glow.Box(new Vector3(width - 0.6f, 0.12f, 0.1f), Vector3.Transform(new Vector3(0f, 0f, WallRadius - 0.25f), around) + new Vector3(0f, 4.2f, 0f), Glow, yaw);
            glow.Box(new Vector3(width - 0.6f, 0.06f, 0.1f), Vector3.Transform(new Vector3(0f, 0f, WallRadius - 0.25f), around) + new Vector3(0f, 0.35f, 0f), Accent, yaw);
        }
        lit.Build("Showroom", root.Transform, new Material(Shader.Find("Stuntline/Lit"), "Showroom") { Color = Color.White });
        glow.Build("Showroom lights", root.Transform, new Material(Shader.Find("Stuntline/Unlit"), "Showroom lights") { Color = Color.White });

        // Beside the scenery, not under it: the thumbnails are taken with the scenery put away.
        var cars = new SceneObject("Garage cars");
        cars.Transform.Position = floorLevel + new Vector3(0f, 0.08f, 0f);
        return new Parts(root, cars.Transform, BuildRig(pivot));
    }

    /// <summary>The pivot, the offset child and the camera on it, looking along the pivot's forward.</summary>
    private static GarageCameraController BuildRig(Vector3 pivot)
    {
        var rig = new SceneObject("Garage camera");
        rig.SetActive(false);
        rig.Transform.Position = pivot;
        var offset = new SceneObject("Offset");
        offset.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.Transform.SetParent(offset.Transform, worldPositionStays: false);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.NearClipPlane = 0.2f;
        lens.FarClipPlane = 400f;
        var controller = rig.AddComponent<GarageCameraController>();
        controller.cameraPivotTransform = offset.Transform;
        controller.cameraTransform = camera.Transform;
        rig.SetActive(true);
        return controller;
    }

    /// <summary>The garage's sky: a dim studio gradient, no sun disc, no clouds.</summary>
    public static Material Sky()
    {
        var sky = SkyLooks.CreateMaterial(SkyLook.Overcast);
        sky.Name = "Sky garage";
        sky.SetColor(ShaderProperties.SkyTop, new Color(0.04f, 0.05f, 0.08f));
        sky.SetColor(ShaderProperties.SkyHorizon, new Color(0.2f, 0.23f, 0.3f));
        sky.SetColor(ShaderProperties.SkyGround, new Color(0.06f, 0.06f, 0.08f));
        sky.SetFloat(ShaderProperties.SunSize, 0f);
        sky.SetFloat(ShaderProperties.CloudCover, 0f);
        sky.SetFloat(ShaderProperties.Stars, 0f);
        return sky;
    }
}
