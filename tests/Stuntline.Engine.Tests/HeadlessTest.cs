using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests;

/// <summary>Base of tests that need a running host: a fresh process state and a manual clock.</summary>
public abstract class HeadlessTest
{
    protected HeadlessTest()
    {
        ProcessReset.Run();
        Clock = new ManualClock();
        Host = new GameHost(Clock);
    }

    protected ManualClock Clock { get; }

    protected GameHost Host { get; }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int count) => Host.Step(count, 1f / 60f);
}
