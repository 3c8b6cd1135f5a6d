using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Settings;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Records;

/// <summary>
/// Drives the level's best run beside the player as a translucent car: the ghost's poses played on the race clock
/// from the moment the player gets control, gone once its run is over. Shown while the ghost setting is on (it may be
/// switched during the run); nothing collides with it. Sits beside the level controller and its <see cref="RaceClock"/>.
/// </summary>
public sealed class GhostCar : RunListener
{
    public static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.38f);

    private GhostTrack? ghost;
    private SceneObject? model;

    /// <summary>The translucent car, once the run has started with a ghost to show.</summary>
    public SceneObject? Model => model;

    public GhostTrack? Ghost => ghost;

    protected override void OnEnable()
    {
        base.OnEnable();
        GameSettings.Changed += OnSettingsChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameSettings.Changed -= OnSettingsChanged;
    }

    protected override void LateUpdate()
    {
        if (ghost is null || model is null || Clock is not { } clock)
        {
            return;
        }
        var visible = GameSettings.Current.ghost && clock.Elapsed <= ghost.Duration;
        if (model.ActiveSelf != visible)
        {
            model.SetActive(visible);
        }
        if (visible)
        {
            var (position, rotation) = ghost.PoseAt(clock.Elapsed);
            model.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    protected override void OnDestroy()
    {
        if (SceneObject.IsAlive(model))
        {
            SceneObject.Destroy(model!);
        }
    }

    protected override void OnRunStarted()
    {
        if (ghost is not null || Profile.currentModeSelected == GameMode.FallBreak || GameManager.Instance?.CurrentTemplate is not { } template)
        {
            return;
        }
        ghost = GhostStore.Load(Profile.currentModeSelected, Profile.currentTrackSelected, template.Id);
        if (ghost is null)
        {
            return;
        }
        var templates = VehicleManager.VehicleTemplates;
        var car = ghost.CarIndex < templates.Count ? templates[ghost.CarIndex] : templates.Count > 0 ? templates[0] : null;
        model = car is null ? null : BuildModel(car);
        model?.SetActive(GameSettings.Current.ghost);
        Log.Info("Ghosts", $"The best run of {LevelRecords.LevelKey(Profile.currentModeSelected, Profile.currentTrackSelected)} drives along ({Medals.FormatTime(ghost.FinishTime)}).");
    }

    private void OnSettingsChanged(PlayerSettings settings) => model?.SetActive(settings.ghost && ghost is not null && Clock is { } c && c.Elapsed <= ghost.Duration);

    /// <summary>The car's meshes only, in one see-through material: no bodies, colliders, sounds or scripts.</summary>
    private static SceneObject BuildModel(SceneObject car)
    {
        var material = new Material(Shader.Find("Stuntline/Transparent"), "Ghost") { Color = Tint };
        var root = new SceneObject("Ghost car");
        CopyMeshes(car.Transform, root.Transform, material);
        return root;
    }

    private static void CopyMeshes(Transform from, Transform to, Material material)
    {
        if (from.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
        {
            to.SceneObject.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = to.SceneObject.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }
        for (var i = 0; i < from.ChildCount; i++)
        {
            var child = from.GetChild(i);
            var copy = new SceneObject(child.SceneObject.Name);
            copy.Transform.SetParent(to, worldPositionStays: false);
            copy.Transform.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
            copy.Transform.LocalScale = child.LocalScale;
            CopyMeshes(child, copy.Transform, material);
        }
    }
}
