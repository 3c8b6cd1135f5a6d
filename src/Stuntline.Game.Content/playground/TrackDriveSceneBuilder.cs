using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Content.Level;

namespace Stuntline.Game.Content.Playground;

/// <summary>
/// A sandbox for one track template: ground at the template's ground height, the template built over frames,
/// then the first roster car at the spawn point under the player's control behind a follow view.
/// </summary>
public static class TrackDriveSceneBuilder
{
    private static readonly ContextValue<string?> Template = new();
    private static readonly ContextValue<string?> File = new();
    private static readonly ContextValue<bool> Intro = new();

    /// <summary>The template to drive (its id, the file name in assets/tracks without ".json").</summary>
    public static string? TemplateId
    {
        get => Template.Value;
        set => Template.Value = value;
    }

    /// <summary>A template file to drive instead of one from assets/tracks (a sandbox layout).</summary>
    public static string? TemplateFile
    {
        get => File.Value;
        set => File.Value = value;
    }

    /// <summary>Keep the camera on the template's first intro shot instead of following the car.</summary>
    public static bool IntroView
    {
        get => Intro.Value;
        set => Intro.Value = value;
    }

    /// <summary>The template file of <paramref name="id"/> (a level's or a draft, or the base of a regional variant), or null when there is none.</summary>
    public static string? TemplatePath(string id) => TrackTemplateFiles.Find(Split(id).BaseId);

    /// <summary>"track-1_IN" is India's variant of track-1; an id without a country code suffix is the template itself.</summary>
    private static (string BaseId, string? Country) Split(string id)
    {
        var cut = id.LastIndexOf('_');
        var suffix = cut > 0 ? id[(cut + 1)..] : "";
        return suffix.Length == 2 && suffix.All(char.IsAsciiLetterUpper) ? (id[..cut], suffix) : (id, null);
    }

    public static void Build(Scene scene)
    {
        GameScenes.AddSaveHandler();
        Time.FixedDeltaTime = 0.005f;
        var template = TemplateFile is { } file ? TrackTemplateLoader.Load(file) : LoadTemplate(TemplateId ?? "track-1");
        SkyLooks.Apply(template.Look ?? SkyLook.ClearDay);
        RenderSettings.FogDensity = 0.0025f;
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = RenderSettings.DefaultSunColor;
        sun.Transform.Forward = RenderSettings.DefaultSunDirection;
        RenderSettings.Sun = light;

        BuildGround(template.GroundHeight, template.Palette.Ground);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 1500f;
        var shot = template.Intro.Shots.Count > 0 ? template.Intro.Shots[0].From : template.Intro.Zoom;
        cameraObject.Transform.SetPositionAndRotation(shot.Position, Rotation.Euler(shot.Euler));

        var session = new SceneObject("Track session").AddComponent<TrackDriveSession>();
        session.template = template;
        session.view = IntroView ? null : cameraObject.AddComponent<FollowView>();
    }

    /// <summary>
    /// The template of <paramref name="id"/>; an id ending in a country code ("track-1_IN") is that country's
    /// variant of the template, as its players get it.
    /// </summary>
    private static TrackTemplate LoadTemplate(string id)
    {
        var (baseId, country) = Split(id);
        var path = TemplatePath(baseId) ?? throw new MissingAssetException($"No track template '{baseId}' in {TrackTemplateLoader.DefaultDirectory} or its drafts.");
        var template = TrackTemplateLoader.Load(path);
        if (country is null)
        {
            return template;
        }
        if (template.Mode == Data.GameMode.FallBreak)
        {
            throw new MissingAssetException($"FallBreak levels have one list for every country; '{baseId}' has no regional variant.");
        }
        var list = LevelContent.ListOf(template.Mode);
        var index = Math.Max(0, list.ToList().FindIndex(t => t?.Id == template.Id));
        return RegionalLists.Themes.ContainsKey(country)
            ? RegionalLists.VariantsOf([template], country, index)[0]
            : throw new MissingAssetException($"No regional theme for '{country}' in assets/{RegionalLists.Folder}.");
    }

    private static void BuildGround(float height, Color color)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, height, 0f);
        ground.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Plane(3000f, 3000f, 16);
        var lit = Shader.Find("Stuntline/Lit");
        var material = new Material(lit, "Ground") { Color = color };
        material.MainTexture = GalleryTextures.Checker;
        material.MainTextureScale = new Vector2(300f, 300f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = material;
        var floor = new SceneObject("Ground collider");
        floor.Transform.Position = new Vector3(0f, height - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
    }
}
