using System.Runtime.InteropServices;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;

namespace Stuntline;

/// <summary>
/// Ctrl+C (SIGINT), a kill request (SIGTERM), closing the terminal (SIGHUP) and SIGQUIT all quit like the window's
/// close button: the frame ends, the game saves, the process exits with code 0. A second signal while that quit is
/// under way is not held back: the process ends at once, as the signal would end it.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly GameHost host;
    private int received;

    private QuitSignals(GameHost host) => this.host = host;

    public static QuitSignals Listen(GameHost host)
    {
        var signals = new QuitSignals(host);
        foreach (var signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the window's close button still quits there.
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }
        context.Cancel = true;
        Log.Info("Launcher", $"{context.Signal}: saving and quitting.");
        host.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
