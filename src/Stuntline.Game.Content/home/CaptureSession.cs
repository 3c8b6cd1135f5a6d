using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The capture command: every roster car from the capture pose, then every track template from its first intro
/// shot under its level's light (and again for a cell the country's list fills with another template, its regional
/// variant), each as a transparent PNG; then the game quits.
/// </summary>
internal sealed class CaptureSession : Component
{
    /// <summary>Vertical field of view of the track shots, the sandbox's intro view.</summary>
    public const float TrackFieldOfView = 62f;

    public CaptureCarFrame? tool;

    /// <summary>The home scenery, put away before the tracks are shot.</summary>
    public SceneObject[] hide = [];

    /// <summary>The run has written everything it will.</summary>
    public bool IsDone { get; private set; }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (tool is null)
        {
            yield break;
        }
        // The garage makes its copies when it starts, within the first frame.
        yield return null;
        yield return tool.CaptureRoster();
        foreach (var scenery in hide)
        {
            scenery.SetActive(false);
        }
        var view = new SceneObject("Capture view");
        var lens = view.AddComponent<Camera>();
        lens.FieldOfView = TrackFieldOfView;
        lens.FarClipPlane = 1500f;
        lens.Enabled = false;
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var templates = LevelContent.ListOf(mode);
            var regional = LevelContent.IndiaListOf(mode);
            for (var i = 0; i < templates.Count; i++)
            {
                if (templates[i] is not { } template)
                {
                    continue;
                }
                yield return Shoot(template, TrackShots.NameOf(mode, i, regional: false), view.Transform, LevelSceneBuilder.SkyOf(i));
                if (TrackShots.HasRegional(mode, i))
                {
                    yield return Shoot(regional[i]!, TrackShots.NameOf(mode, i, regional: true), view.Transform, LevelSceneBuilder.SkyOf(i));
                }
            }
        }
        Log.Info("Capture", $"Wrote {tool.FilesWritten} pictures to {tool.outputDirectory}.");
        IsDone = true;
        GameHost.Current?.RequestQuit();
    }

    /// <summary>Shoots under the light of the sky the level shows (<paramref name="levelSky"/> unless the template names its own).</summary>
    private IEnumerator Shoot(TrackTemplate template, string name, Transform view, SkyLook levelSky)
    {
        SkyLooks.Apply(template.Look ?? levelSky);
        var track = new TrackBuild(template).RunToEnd();
        var shot = template.Intro.Shots.Count > 0 ? template.Intro.Shots[0].From : template.Intro.Zoom;
        view.SetPositionAndRotation(shot.Position, Rotation.Euler(shot.Euler));
        yield return tool!.CaptureView(name, view);
        SceneObject.Destroy(track);
        yield return null;
    }
}
