using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests;

/// <summary>Base of tests that need a running host: a fresh host of its own (a clean slate) on a manual clock.</summary>
public abstract class HeadlessTest : IDisposable
{
    protected HeadlessTest()
    {
        Clock = new ManualClock();
        Host = new GameHost(Clock);
    }

    protected ManualClock Clock { get; }

    protected GameHost Host { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int count) => Host.Step(count, 1f / 60f);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Host.Dispose();
        }
    }
}
