/*
 * Drives the host frame by frame until the game asks to quit or the requested frame count is
 * reached.
 */
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;

namespace Stuntline;

/// <summary>Runs the game's frames with no window: on a manual clock (fast) or paced to 60 frames per second.</summary>
internal static class HeadlessRunner
{
    private const float FrameSeconds = 1f / 60f;

    public static void Run(GameHost host, GameOptions options)
    {
        var frames = 0;
        var started = host.Clock.RealtimeSeconds;
        while (!host.QuitRequested && (options.Frames <= 0 || frames < options.Frames))
        {
            if (host.Clock is ManualClock)
            {
                host.Step(1, FrameSeconds);
            }
            else
            {
                host.RunFrame();
                // Measured from the start of the loop, so sleep errors do not add up. After six
                // frames, due at 100 ms, an elapsed 90 ms means sleeping 10 ms.
                var ahead = (frames + 1) * (double)FrameSeconds - (host.Clock.RealtimeSeconds - started);
                if (ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
            frames++;
        }
    }
}
