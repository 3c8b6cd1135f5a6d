using System.Diagnostics;
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;

namespace Stuntline;

/// <summary>Logs, once, how long after the process started the first frame was on screen: the start-up time a player waits.</summary>
internal static class FirstFrameLog
{
    public static void Attach(GameHost host)
    {
        var scene = "";
        void Drawing()
        {
            host.DrawPhase -= Drawing;
            scene = SceneManager.ActiveScene.Name;
            // The frame is shown at the end of the draw; the next frame's input phase comes right after.
            host.InputPhase += Shown;
        }
        void Shown()
        {
            host.InputPhase -= Shown;
            var elapsed = new RealClock().UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime();
            Log.Info("Launcher", string.Create(CultureInfo.InvariantCulture,
                $"First frame of {scene} shown {elapsed.TotalMilliseconds:0} ms after the process started."));
        }
        host.DrawPhase += Drawing;
    }
}
