using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// The desktop window and its main loop. Each pass of the loop runs one <see cref="GameHost.RunFrame"/>;
/// the host's draw phase draws the cameras, then the overlay passes, then ends the frame. Raylib polls the
/// keyboard, mouse and window events inside EndDrawing, so input layers read that state in the next
/// frame's <see cref="GameHost.InputPhase"/>.
/// </summary>
public static class RaylibWindowHost
{
    /// <summary>Exit code for "no display to open a window on".</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code for "the screenshot came out blank".</summary>
    public const int BlankScreenshotExitCode = 3;

    private const int EmptyFramesMeasured = 60;
    private const int WarmUpFrames = 10;

    /// <summary>
    /// Opens the window, calls <paramref name="start"/> once it exists (build the first scene there), and
    /// runs frames until the window closes, SIGINT or SIGTERM arrives, or <see cref="WindowOptions.Frames"/>
    /// frames have run. Returns the process exit code. Never call it without a display: check
    /// <see cref="DisplayCheck.HasDisplay"/> first (this method refuses, rather than letting raylib crash).
    /// </summary>
    public static int Run(WindowOptions options, GameHost host, Action start, TextWriter? report = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(start);
        report ??= Console.Out;
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("No display to open a window on (DISPLAY is not set). Run with --headless, or under xvfb-run.");
            return NoDisplayExitCode;
        }

        var quit = 0;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx =>
        {
            ctx.Cancel = true;
            Interlocked.Exchange(ref quit, 1);
        });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            Interlocked.Exchange(ref quit, 1);
        });

        RaylibLog.Install();
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        var refresh = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
        Rendering.Screen.RefreshRate = refresh > 0 ? refresh : 60;
        // Vertical sync stays off; the frame rate follows the monitor, unless we are measuring.
        Raylib_cs.Raylib.SetTargetFPS(options.FrameStats ? 0 : Rendering.Screen.RefreshRate);
        if (options.FullScreen)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
        UpdateScreen();

        var empty = new FrameTimeStats();
        var frames = new FrameTimeStats();
        var exitCode = 0;
        var drawCalls = 0;
        var triangles = 0L;
        var culled = 0;
        var particles = 0;
        var renderer = new RaylibRenderer();
        // Sound and devices come with the window; without one the game keeps the silent device and no input.
        AudioSettings.UseDevice(new RaylibAudioDevice());
        Input.Input.UseBackend(new RaylibInputBackend());
        try
        {
            if (options.FrameStats)
            {
                MeasureEmptyFrames(empty);
            }
            start();

            var frameIndex = 0;
            var appliedFrameRate = Rendering.Screen.RefreshRate;
            var appliedVerticalSync = false;
            var active = true;
            // Frame times are wall time whatever clock the host runs on.
            var clock = new RealClock();
            var last = clock.RealtimeSeconds * 1000d;
            void Draw()
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.RenderFrame();
                RaylibOverlayPasses.RunAll();
                Rlgl.DrawRenderBatchActive();
                drawCalls = renderer.DrawCalls;
                triangles = renderer.Triangles;
                culled = renderer.Culled;
                particles = 0;
                foreach (var system in RendererRegistry.AllParticleSystems)
                {
                    particles += system.ParticleCount;
                }
                var isLast = options.Frames is { } limit && frameIndex + 1 >= limit;
                if (isLast && options.ScreenshotPath is { } path)
                {
                    exitCode = SaveScreenshot(path, options.CheckScreenshot);
                }
                Raylib_cs.Raylib.EndDrawing();
            }
            host.DrawPhase += Draw;
            try
            {
                while (Volatile.Read(ref quit) == 0 && !Raylib_cs.Raylib.WindowShouldClose() && !host.QuitRequested)
                {
                    HandleWindowKeys();
                    ApplyRequestedWindow();
                    UpdateScreen();
                    var wantedFrameRate = Rendering.Screen.TargetFrameRate > 0 ? Rendering.Screen.TargetFrameRate : Rendering.Screen.RefreshRate;
                    if (!options.FrameStats && wantedFrameRate != appliedFrameRate)
                    {
                        appliedFrameRate = wantedFrameRate;
                        Raylib_cs.Raylib.SetTargetFPS(appliedFrameRate);
                    }
                    if (Rendering.Screen.VerticalSync != appliedVerticalSync)
                    {
                        appliedVerticalSync = Rendering.Screen.VerticalSync;
                        if (appliedVerticalSync)
                        {
                            Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
                        }
                        else
                        {
                            Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                        }
                    }
                    var nowActive = Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();
                    if (nowActive != active)
                    {
                        active = nowActive;
                        GameHost.SendApplicationPause(!active);
                    }
                    if (host.Clock is ManualClock)
                    {
                        // --fast: every drawn frame is exactly 1/60 s of game time, so screenshots are repeatable.
                        host.Step(1, 1f / 60f);
                    }
                    else
                    {
                        host.RunFrame();
                    }
                    var now = clock.RealtimeSeconds * 1000d;
                    if (frameIndex >= WarmUpFrames)
                    {
                        frames.Add(now - last);
                    }
                    last = now;
                    frameIndex++;
                    if (options.Frames is { } limit && frameIndex >= limit)
                    {
                        break;
                    }
                }
            }
            finally
            {
                host.DrawPhase -= Draw;
            }
            host.SendApplicationQuit();
        }
        finally
        {
            renderer.Dispose();
            AudioSettings.UseDevice(new HeadlessAudioDevice());
            Raylib_cs.Raylib.CloseWindow();
        }

        if (options.FrameStats)
        {
            report.WriteLine(frames.Report("frame"));
            report.WriteLine(empty.Report("frame.empty"));
            report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame.samples: {frames.Count} (first {WarmUpFrames} skipped), frame.empty.samples: {empty.Count}, ratio median/empty: {(empty.Median > 0 ? frames.Median / empty.Median : 0):F2}"));
            report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame.last: {drawCalls} draw calls, {triangles} triangles, {culled} culled, {particles} particles"));
        }
        return exitCode;
    }

    private static void MeasureEmptyFrames(FrameTimeStats into)
    {
        var clock = new RealClock();
        var last = clock.RealtimeSeconds * 1000d;
        for (var i = 0; i < EmptyFramesMeasured + WarmUpFrames; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib_cs.Raylib.EndDrawing();
            var now = clock.RealtimeSeconds * 1000d;
            if (i >= WarmUpFrames)
            {
                into.Add(now - last);
            }
            last = now;
        }
    }

    private static void HandleWindowKeys()
    {
        var alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>A size or full-screen switch the game asked for (the settings screen) since the last frame.</summary>
    private static void ApplyRequestedWindow()
    {
        var (size, fullScreen) = Rendering.Screen.TakeRequest();
        var isFull = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen is { } wantFull && wantFull != isFull)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            isFull = wantFull;
        }
        // A full-screen window keeps the desktop's size; the size applies when it is a window again.
        if (size is { } wanted && !isFull)
        {
            Raylib_cs.Raylib.SetWindowSize(wanted.Width, wanted.Height);
        }
    }

    private static void UpdateScreen()
    {
        Rendering.Screen.Width = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        Rendering.Screen.Height = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        Rendering.Screen.FullScreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();
    }

    /// <summary>Reads the finished frame back and writes it as PNG; returns the exit code the check asks for.</summary>
    private static unsafe int SaveScreenshot(string path, bool check)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"Could not write the screenshot to {full}.");
                return 1;
            }
            Log.Info("Window", $"Screenshot saved to {full} ({image.Width}x{image.Height}).");
            if (check)
            {
                var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                if (ScreenshotCheck.IsOneColour(bytes))
                {
                    Console.Error.WriteLine($"The screenshot {full} is a single colour: nothing was drawn.");
                    return BlankScreenshotExitCode;
                }
            }
            return 0;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
