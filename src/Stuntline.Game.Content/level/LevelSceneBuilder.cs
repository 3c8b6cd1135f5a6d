/*
 * Assembles a level scene in code. Build prepares the managers, the loading overlay and the
 * selected track first, then the light, sky, cars and input. It then fills the fields of a
 * GameManager that sits on an inactive holder, with private helpers making its cameras, effects,
 * out-of-bounds groups and music. The effects, the first-person camera and the out-of-bounds
 * groups start inactive and are handed over as references to be switched on later. The holder is
 * activated as the very last step, when its references and the HUD are in place.
 */
using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Cameras;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Track;
using Stuntline.Vehicles.OnScreen;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The level scene (build index 1): lights and skies, the music, the effects, the out-of-bounds groups, the chase
/// view, the HUD, the car templates and the level controller with its track lists, which then builds the track.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Physics steps per second in a level.</summary>
    public const float FixedDeltaTime = 0.005f;

    /// <summary>
    /// The order is a contract: SkyOf picks an entry by track number modulo the length, and Build
    /// makes one skybox material per entry in the same order. Track 5 gives 5 % 4 = 1, so Sunset;
    /// track -1 also gives 1, through Abs. Reordering or adding entries changes the sky of existing
    /// tracks.
    /// </summary>
    private static readonly SkyLook[] Skies = [SkyLook.ClearDay, SkyLook.Sunset, SkyLook.Overcast, SkyLook.Dawn];

    /// <summary>The sky of track <paramref name="track"/> when its template names none.</summary>
    public static SkyLook SkyOf(int track) => Skies[Math.Abs(track) % Skies.Length];

    public static void Build(Scene scene)
    {
        GameScenes.AddLongLivedManagers();
        LoadingOverlayBuilder.EnsureCreated();
        // Runs before currentTrackSelected is read below, so a selection it changes already counts
        // when the sky is picked.
        LevelLaunch.ApplyPending();
        // The value is seconds per step: 0.005 gives 1 / 0.005 = 200 physics steps a second.
        Time.FixedDeltaTime = FixedDeltaTime;
        // First, so every volume, the controller and the HUD find it when they wake.
        new SceneObject("Race events").AddComponent<RaceEvents>();

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        RenderSettings.Sun = light;
        // Without a loaded profile the scene falls back to track 0, which gives the ClearDay sky.
        var track = UserData.current?.currentTrackSelected ?? 0;
        // The sky's light and fog go with the skybox the controller picks by the same index.
        SkyLooks.Apply(SkyOf(track));

        LevelContent.RegisterCars();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        VehicleControlsUI.Create().buttonsMode = Game.UI.Settings.SettingsApplier.ButtonsMode(Game.Settings.GameSettings.Current);

        var holder = new SceneObject(nameof(GameManager));
        // Inactive while it is assembled, so the components added below do not wake with empty
        // fields; the last line of this method switches it on.
        holder.SetActive(false);
        var level = holder.AddComponent<GameManager>();
        holder.AddComponent<LevelFinish>();
        holder.AddComponent<LevelBonus>();
        holder.AddComponent<Records.RaceClock>();
        holder.AddComponent<Records.GhostRecorder>();
        holder.AddComponent<Records.GhostCar>();
        level.content = new LevelContentOperations();
        level.assetTracks = [.. LevelContent.ListOf(GameMode.Track)];
        level.assetHillClimbTracks = [.. LevelContent.ListOf(GameMode.HillClimb)];
        level.assetFallTracks = [.. LevelContent.ListOf(GameMode.FallBreak)];
        level.assetTracksIndia = [.. LevelContent.IndiaListOf(GameMode.Track)];
        level.assetHillClimbIndia = [.. LevelContent.IndiaListOf(GameMode.HillClimb)];
        // One material per sky, in the order of Skies, so the index that chose the light and fog
        // also finds the matching skybox.
        level.arSkyboxMat = [.. Skies.Select(SkyLooks.CreateMaterial)];
        level.posSpawn = new SceneObject("Spawn").Transform;
        level.matFallBreak = new PhysicMaterial("FallBreak body") { Bounciness = 0.35f, DynamicFriction = 0.3f, StaticFriction = 0.3f };

        BuildCameras(level);
        BuildEffects(level);
        BuildOutZones(level);
        level.bgMusic = BuildMusic();

        // The HUD gets a function instead of the controller itself, so the instance is looked up
        // when it is needed and not now, while the holder is still inactive.
        var hud = LevelHudBuilder.Build(() => GameManager.Instance);
        level.uiWarningExplosion = hud.uiWarningExplosion;
        // The HUD goes first, so it is already active when the controller wakes.
        hud.SceneObject.SetActive(true);
        holder.SetActive(true);
    }

    private static void BuildCameras(GameManager level)
    {
        var rig = ChaseCameraRig.Build(null);
        rig.SceneObject.Name = "Chase camera";
        // The listener goes on the pivot's first child; a rig with no pivot, or a pivot without
        // children, gets none.
        if (rig.cameraPivotTransform is { ChildCount: > 0 } pivot)
        {
            var main = pivot.GetChild(0);
            main.SceneObject.AddComponent<AudioListener>();
        }
        level.vehicleCamera = rig;

        var fps = new SceneObject("First-person camera") { Tag = "MainCamera" };
        var fpsCamera = fps.AddComponent<Camera>();
        fpsCamera.FieldOfView = 75f;
        // A near plane this close keeps geometry right in front of the driver's eye from being cut
        // away.
        fpsCamera.NearClipPlane = 0.05f;
        fpsCamera.FarClipPlane = 1500f;
        fps.SetActive(false);
        level.goCameraFPS = fps;
    }

    private static void BuildEffects(GameManager level)
    {
        // The preset fills the new object before it is switched off, and the particle system it
        // returns is not kept: callers hold the object and show the effect by activating it.
        SceneObject Effect(string name, Func<SceneObject, ParticleSystem> preset)
        {
            var fx = new SceneObject(name);
            preset(fx);
            fx.SetActive(false);
            return fx;
        }
        level.fxExplosion = Effect("FX explosion", host => ParticlePresets.Explosion(host));
        level.fxFire = Effect("FX fire", ParticlePresets.Fire);
        level.fxSmoke1 = Effect("FX smoke 1", ParticlePresets.Smoke);
        level.fxSmoke2 = Effect("FX smoke 2", ParticlePresets.Smoke);
    }

    /// <summary>Wide floors of trigger under the tracks: falling off counts as leaving the track.</summary>
    private static void BuildOutZones(GameManager level)
    {
        // The box is 10 high around its centre, so this trigger spans -65 to -55 and the FallBreak
        // one -85 to -75. Track pieces must stay above that band.
        level.goOutZoneTrack = OutZoneGroup("Out zone (Track)", -60f);
        level.goOutZoneFallBreak = OutZoneGroup("Out zone (FallBreak)", -80f);
    }

    private static SceneObject OutZoneGroup(string name, float height)
    {
        var group = new SceneObject(name);
        var floor = new SceneObject("Below the track");
        floor.Transform.SetParent(group.Transform, worldPositionStays: false);
        floor.Transform.Position = new Vector3(0f, height, 0f);
        var box = floor.AddComponent<BoxCollider>();
        // Centred on the origin, so it reaches 3000 units each way; a car falling outside that
        // square would miss it.
        box.Size = new Vector3(6000f, 10f, 6000f);
        // A trigger reports the car passing through instead of giving it a floor to land on.
        box.IsTrigger = true;
        floor.AddComponent<OutZoneController>();
        group.SetActive(false);
        return group;
    }

    private static SFXClipVariant BuildMusic()
    {
        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        // Nothing plays when the scene wakes; the source is handed to the SFXClipVariant together
        // with the clip list, and playback starts from there.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = 0.5f;
        AudioUtility.SetAudioGroup(source, AudioGroup.Music);
        var variant = music.AddComponent<SFXClipVariant>();
        variant.audioSource = source;
        variant.audioClips = LevelMusic.All;
        return variant;
    }
}
