/*
 * Builds the whole home scene in one call to Build, which reads start options that callers set
 * beforehand through static properties. It prepares the shared managers, the cars and the
 * lighting, then creates the road, the showroom and an interface tree that starts inactive. The
 * menu, the garage and the scenery get their references to each other while the interface is still
 * off, and only then is it switched on. The capture tool comes last, and only when a development
 * or capture option asks for it.
 */
using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Audio;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;
using Stuntline.Game.Home;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The home scene (build index 0): the road view with the chosen car driving, the showroom of the garage view,
/// the home interface with the menu and the garage on it, and, in a development run, the thumbnail tool.
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>
    /// Build reads these options while it runs and copies them into the components it creates, so
    /// setting one afterwards does not change a scene that is already built.
    /// </summary>
    private static readonly ContextValue<bool> GarageFirst = new();
    private static readonly ContextValue<bool> SettingsFirst = new();
    private static readonly ContextValue<bool> Dev = new();
    private static readonly ContextValue<string?> Pictures = new();
    private static readonly ContextValue<bool> ShootAll = new();
    private static readonly ContextValue<string?> FirstPanel = new();

    /// <summary>Open on the garage view instead of the home screen.</summary>
    public static bool StartInGarage
    {
        get => GarageFirst.Value;
        set => GarageFirst.Value = value;
    }

    /// <summary>With <see cref="StartInGarage"/>: a customization panel to open on the car on show (one of <see cref="GarageCustomizeLink.Panels"/>).</summary>
    public static string? StartPanel
    {
        get => FirstPanel.Value;
        set => FirstPanel.Value = value;
    }

    /// <summary>Open with the settings screen over the home screen.</summary>
    public static bool StartInSettings
    {
        get => SettingsFirst.Value;
        set => SettingsFirst.Value = value;
    }

    /// <summary>A development run: the thumbnail tool's keys work (space shoots the roster, A the view).</summary>
    public static bool DevTools
    {
        get => Dev.Value;
        set => Dev.Value = value;
    }

    /// <summary>Where the thumbnail tool writes; "capture" in the working folder unless set.</summary>
    public static string? CaptureDirectory
    {
        get => Pictures.Value;
        set => Pictures.Value = value;
    }

    /// <summary>Shoot every car and every track, then quit (the capture command).</summary>
    public static bool CaptureAll
    {
        get => ShootAll.Value;
        set => ShootAll.Value = value;
    }

    public static void Build(Scene scene)
    {
        GameScenes.AddLongLivedManagers();
        LoadingOverlayBuilder.EnsureCreated();
        LevelContent.RegisterCars();
        // The applied sky is kept because the menu needs it below, beside the garage's sky, to
        // hold one for each view.
        var roadSky = SkyLooks.Apply(SkyLook.ClearDay);
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = RenderSettings.DefaultSunColor;
        sun.Transform.Forward = RenderSettings.DefaultSunDirection;
        RenderSettings.Sun = light;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var road = HomeRoad.Build();
        var showroom = GarageShowroom.Build();
        var templates = LevelContent.CarTemplates;
        // The garage cells' ids and garage.carTemplates both come from this one list, so position
        // n means the same car in both. Sorting or filtering only one of them would pair a cell
        // with the wrong car.
        var ui = UiTree.Build(HomeScreen.Tree([.. templates.Select(t => t.Name)], Economy.Current));
        var menu = ui.GetComponent<MainMenuManager>()!;
        var garage = ui.GetComponent<GarageController>()!;
        garage.carTemplates = [.. templates];
        garage.tfCar = showroom.Cars;
        garage.tfCarRoad = road.CarRoad;
        garage.host = menu;

        menu.cameraController = showroom.Rig;
        menu.skyboxRoad = roadSky;
        menu.skyboxGarage = GarageShowroom.Sky();
        menu.goCarHome = road.CarHome;
        menu.goRoad1 = road.Road1;
        menu.cameraHome = road.Camera;
        menu.bgMusic = BuildMusic();
        menu.trackCellTemplate = TrackCell.Make;
        var lists = LevelContent.Lists;
        // Both delegates look in the same lists: a null entry means the track does not exist, and
        // its par time is then null as well.
        menu.trackExists = (mode, index) => lists.At(mode, index) is not null;
        menu.parTimeOf = (mode, index) => lists.At(mode, index)?.ParTime;
        menu.openSettings = SettingsScreen.Open;
        menu.arSpriteTrackUI = TrackShots.Sprites(GameMode.Track, regional: false);
        menu.arSpriteTrackUIIndia = TrackShots.Sprites(GameMode.Track, regional: true);
        menu.arSpriteHillClimbUI = TrackShots.Sprites(GameMode.HillClimb, regional: false);
        menu.arSpriteHillClimbUIIndia = TrackShots.Sprites(GameMode.HillClimb, regional: true);
        menu.arSpriteTrackFallBreakUI = TrackShots.Sprites(GameMode.FallBreak, regional: false);
        menu.startInGarage = StartInGarage;
        menu.startInSettings = StartInSettings;
        RewardScreens.Attach(ui.Transform, menu);
        // Has to follow the sprite assignments above, since the cards take their pictures from
        // those arrays.
        DressModeCards(menu);
        var focus = ui.GetComponent<FocusNavigator>()!;
        // A delegate, so the first button is looked up when the navigator asks for it and not now,
        // while the tree is still inactive.
        focus.initial = () => HomeFocus.Initial(ui.Transform);
        ui.GetComponent<GarageCustomizeLink>()!.startPanel = StartPanel;
        ui.SetActive(true);

        // Either option creates the tool. With only CaptureAll its keys stay off and a session is
        // added; with only DevTools the keys work and there is no session.
        if (DevTools || CaptureAll)
        {
            var tool = AddCaptureTool(garage, showroom.Rig);
            tool.keysEnabled = DevTools;
            tool.carBackdrop = [showroom.Root, road.Root];
            if (CaptureAll)
            {
                var session = tool.SceneObject.AddComponent<CaptureSession>();
                session.tool = tool;
                session.hide = [road.Root, showroom.Root];
            }
        }
    }

    /// <summary>Each mode card shows its first track's screenshot.</summary>
    private static void DressModeCards(MainMenuManager menu)
    {
        // Row k dresses card k, so this order must match menu.frameModes. The loop stops at the
        // shorter of the two: with two frames, the third row is not used.
        Sprite?[][] shots = [menu.arSpriteTrackUI, menu.arSpriteHillClimbUI, menu.arSpriteTrackFallBreakUI];
        for (var k = 0; k < menu.frameModes.Length && k < shots.Length; k++)
        {
            // A mode without screenshots gives null here, and its card then gets a flat dark
            // colour instead of the white tint that goes with a picture.
            var sprite = shots[k].Length > 0 ? shots[k][0] : null;
            var card = menu.frameModes[k].Transform;
            foreach (var name in (string[])["Picture", "Cover"])
            {
                if (card.Find(name)?.SceneObject.GetComponent<Image>() is { } image)
                {
                    image.sprite = sprite;
                    image.color = sprite is null ? new Color(0.2f, 0.25f, 0.35f) : Color.White;
                }
            }
        }
    }

    private static CaptureCarFrame AddCaptureTool(GarageController garage, GarageCameraController rig)
    {
        var holder = new SceneObject("Capture car frame");
        // Kept inactive until the camera, the garage and the output folder are assigned, then
        // switched on at the end, the same order as for the interface.
        holder.SetActive(false);
        var camera = new SceneObject("Capture camera");
        camera.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var lens = camera.AddComponent<Camera>();
        lens.FarClipPlane = 1500f;
        lens.Depth = -10f;
        var tool = holder.AddComponent<CaptureCarFrame>();
        tool.camera = lens;
        tool.garageController = garage;
        tool.cameraRig = rig;
        tool.outputDirectory = CaptureDirectory ?? "capture";
        holder.SetActive(true);
        return tool;
    }

    private static AudioSource BuildMusic()
    {
        var music = new SceneObject("Home music");
        music.AddComponent<AudioListener>();
        var source = music.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Volume = 0.45f;
        // Takes the last entry, so appending a tune to the list changes the home music. The list
        // needs at least one entry, because ^1 on an empty one throws.
        source.Clip = LevelMusic.All[^1];
        AudioUtility.SetAudioGroup(source, AudioGroup.Music);
        music.Transform.Position = Vector3.Zero;
        return source;
    }
}
