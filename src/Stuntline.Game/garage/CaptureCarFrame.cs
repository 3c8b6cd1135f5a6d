using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Garage;

/// <summary>
/// The thumbnail tool: photographs every roster car from the garage camera's capture pose, or the current view
/// for a track cell, through its own camera onto a transparent background, and writes PNG files: car icons into
/// "carframes" and track screenshots into "tracks" under <see cref="outputDirectory"/>. With <see cref="keysEnabled"/>
/// (a development run) the space key shoots the roster and the A key one track view.
/// </summary>
public sealed class CaptureCarFrame : Component
{
    /// <summary>Game seconds each car stands on show before its picture.</summary>
    public const float CarSettleSeconds = 0.2f;

    /// <summary>Shoot into the car folder (true) or the track folder (false).</summary>
    public bool isCaptureCar = true;

    /// <summary>The capture camera; it draws only while a shot is taken.</summary>
    public Camera? camera;

    public GarageController? garageController;

    /// <summary>Where the cars are shot from.</summary>
    public GarageCameraController? cameraRig;

    public RenderTexture? renderTexture;

    /// <summary>Pixels of a car icon and of a track screenshot: the shapes of the cells that show them.</summary>
    public (int Width, int Height) carSize = (500, 300);

    public (int Width, int Height) trackSize = (512, 384);

    /// <summary>The camera offset and lens of the car shots, so a whole car fits the icon.</summary>
    public System.Numerics.Vector3 carCameraOffset = new(0f, 0.15f, -6.6f);

    public float carFieldOfView = 30f;

    /// <summary>What stands behind the cars and is put away while they are shot, so the icons are transparent around them.</summary>
    public SceneObject[] carBackdrop = [];

    /// <summary>Number of the next track shot.</summary>
    public int trackID = 1;

    public bool keysEnabled;

    public string outputDirectory = "capture";

    /// <summary>The view the A key takes; none takes the main camera's.</summary>
    public Func<Camera?>? currentView;

    /// <summary>Writes a finished picture; false when it could not. The window's PNG writer unless a test sets it.</summary>
    public Func<RenderTexture, string, bool> writeFile = Graphics.SavePng;

    private int running;

    /// <summary>Files written since the tool started.</summary>
    public int FilesWritten { get; private set; }

    /// <summary>A roster sequence or a shot is under way.</summary>
    public bool IsBusy => running > 0;

    protected override void Awake()
    {
        renderTexture ??= new RenderTexture(512, 512, depth: true, "Capture");
        if (camera is not null)
        {
            camera.TargetTexture = renderTexture;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Clear;
            camera.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!keysEnabled || IsBusy)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Space))
        {
            StartRoutine(CaptureRoster());
        }
        else if (Input.GetKeyDown(Key.A))
        {
            var name = "Track_" + trackID.ToString(System.Globalization.CultureInfo.InvariantCulture);
            trackID++;
            StartRoutine(CaptureView(name, (currentView?.Invoke() ?? Camera.Main)?.Transform));
        }
    }

    protected override void OnDestroy() => renderTexture = null;

    /// <summary>Each roster car in turn: shown, left to settle, then shot as "index_cell name".</summary>
    public IEnumerator CaptureRoster()
    {
        if (garageController is null)
        {
            yield break;
        }
        running++;
        var shown = new List<SceneObject>();
        try
        {
            isCaptureCar = true;
            foreach (var backdrop in carBackdrop)
            {
                if (backdrop.ActiveSelf)
                {
                    backdrop.SetActive(false);
                    shown.Add(backdrop);
                }
            }
            if (cameraRig is not null)
            {
                cameraRig.ToCaptureCarFrameTransform();
                cameraRig.SetCameraLocalPosition(carCameraOffset, 0f);
            }
            for (var i = 0; i < garageController.carTemplates.Count; i++)
            {
                garageController.ShowSelectedCar(i);
                // Icons show the car shut, not its driver getting in.
                garageController.StopShownCarDoor();
                yield return Wait.Seconds(CarSettleSeconds);
                var cell = garageController.currentCarSelected?.Name ?? garageController.InfoOf(i).carName;
                yield return Shot($"{i}_{cell}", cameraRig?.cameraPivotTransform, carSize, carFieldOfView);
            }
        }
        finally
        {
            foreach (var backdrop in shown)
            {
                backdrop.SetActive(true);
            }
            running--;
        }
    }

    /// <summary>One track picture named <paramref name="fileName"/>, seen from <paramref name="view"/> (its pose and lens).</summary>
    public IEnumerator CaptureView(string fileName, Transform? view)
    {
        running++;
        try
        {
            isCaptureCar = false;
            var lens = view?.SceneObject.GetComponent<Camera>();
            yield return Shot(fileName, view, trackSize, lens?.FieldOfView ?? 60f);
        }
        finally
        {
            running--;
        }
    }

    /// <summary>Puts the capture camera at <paramref name="view"/>, lets it draw once, then writes what it drew.</summary>
    private IEnumerator Shot(string fileName, Transform? view, (int Width, int Height) size, float fieldOfView)
    {
        if (camera is null || renderTexture is null)
        {
            Log.Error("Capture", $"No capture camera: '{fileName}' was not taken.");
            yield break;
        }
        if (renderTexture.Width != size.Width || renderTexture.Height != size.Height)
        {
            renderTexture.Resize(size.Width, size.Height);
        }
        if (view is not null)
        {
            camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        }
        camera.FieldOfView = fieldOfView;
        camera.SceneObject.SetActive(true);
        // The camera draws at the end of this frame; the picture is there on the next.
        yield return null;
        var path = Path.Combine(outputDirectory, isCaptureCar ? "carframes" : "tracks", fileName + ".png");
        if (writeFile(renderTexture, path))
        {
            FilesWritten++;
            Log.Info("Capture", $"Wrote {path}.");
        }
        else
        {
            Log.Error("Capture", $"Could not write {path} (pictures need the window).");
        }
        camera.SceneObject.SetActive(false);
    }
}
