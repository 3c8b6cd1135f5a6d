using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Builds the level's chase-camera rig: root (<see cref="VehicleCameraController"/>) → pivot (trigger sphere on a
/// kinematic body, <see cref="CameraCollision"/>) → main camera (<see cref="CameraShaker"/>, the nitro bloom and its
/// controller, both off), plus the wind streaks.
/// </summary>
public static class ChaseCameraRig
{
    /// <summary>The pivot's layer; it never sees the car's own layer.</summary>
    public const int CameraLayer = 9;

    /// <summary>Radius of the pivot's trigger; larger than the pull-in offset so a pulled-in pivot stays inside the wall's reach.</summary>
    public const float TriggerRadius = 0.5f;

    /// <param name="target">The car; the controller may also get it later through <see cref="VehicleCameraController.SetTarget"/>.</param>
    /// <param name="vehicleLayer">The car's collider layer, which the pivot's trigger ignores.</param>
    public static VehicleCameraController Build(Rigidbody? target, int vehicleLayer = 8)
    {
        Physics.IgnoreLayerCollision(CameraLayer, vehicleLayer);

        var root = new SceneObject("VehicleCamera");
        root.SetActive(false);

        var pivot = new SceneObject("CameraPivot") { Layer = CameraLayer };
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        var body = pivot.AddComponent<Rigidbody>();
        // Kinematic so the trigger moves with the rig and meets static walls.
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = pivot.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;
        pivot.AddComponent<CameraCollision>().offset = 0.25f;

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 800f;
        cameraObject.AddComponent<CameraShaker>();
        cameraObject.AddComponent<CameraFXBoost>().Enabled = false;
        cameraObject.AddComponent<CameraFXController>().Enabled = false;

        var wind = new SceneObject("WindStreaks");
        var streaks = ParticlePresets.WindStreaks(wind, new Vector3(12f, 6f, 3f));
        // Particles come one per frame from the rig while the camera moves fast, not from a rate.
        streaks.RateOverTime = 0f;
        streaks.PlayOnAwake = false;
        streaks.StartSpeedMin = 4f;
        streaks.StartSpeedMax = 8f;
        streaks.Stop(clear: true);

        var controller = root.AddComponent<VehicleCameraController>();
        controller.cameraPivotTransform = pivot.Transform;
        controller.windParticleSystem = streaks;
        controller.onAirClampPitch = new FloatRange(-10f, 30f);
        controller.target = target;
        root.SetActive(true);
        return controller;
    }
}
