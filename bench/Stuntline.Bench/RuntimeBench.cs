using System.Collections;
using BenchmarkDotNet.Attributes;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;

namespace Stuntline.Bench;

/// <summary>One frame of a busy scene: 10,000 updating components, 1,000 running tweens, 1,000 waiting routines.</summary>
[MemoryDiagnoser]
public class RuntimeBench
{
    private GameHost host = null!;

    private sealed class Spinner : Component
    {
        public float angle;

        protected internal override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        private static readonly WaitForSeconds LongWait = new(1e6f);

        protected internal override void Start() => StartRoutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            yield return LongWait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark process runs one game, as the executable does.
        EngineContext.UseOneGamePerProcess();
        host = new GameHost(new ManualClock());
        Time.FixedDeltaTime = 0.005f;
        for (var i = 0; i < 10_000; i++)
        {
            new SceneObject("spinner").AddComponent<Spinner>();
        }
        for (var i = 0; i < 1_000; i++)
        {
            var value = 0f;
            Tweens.To(() => value, v => value = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo);
            new SceneObject("waiter").AddComponent<Waiter>();
        }
        // Let starts, first ticks and list growth happen before measuring the steady state.
        host.Step(10, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step(1, 1f / 60f);
}
