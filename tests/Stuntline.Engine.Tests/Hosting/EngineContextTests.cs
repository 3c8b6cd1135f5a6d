/*
 * Checks that engine state which looks static belongs to the current host's game: a new host
 * starts with fresh values, and an older one finds its own again. The class does not derive from
 * HeadlessTest, because the tests create their hosts themselves and one needs to run with none.
 * Creating a host makes it current, MakeCurrent switches back, and stepping a host runs the frame
 * in its own game. Further tests follow the current game across awaits and parallel threads, and
 * check what disposing a host releases.
 */
using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using P = Stuntline.Engine.Physics.Physics;

namespace Stuntline.Engine.Tests.Hosting;

/// <summary>Each host owns its game's class-wide state: a new one starts fresh, and hosts side by side never mix.</summary>
public sealed class EngineContextTests
{
    /// <summary>Class-wide values: a change made in one game, and whether a game shows the start-up value.</summary>
    public static TheoryData<string, Action, Func<bool>> ClassWideValues => new()
    {
        { "time scale", () => Time.TimeScale = 0.5f, () => Time.TimeScale == 1f },
        { "fixed step", () => Time.FixedDeltaTime = 0.005f, () => Time.FixedDeltaTime == 0.02f },
        { "store", () => KeyValueStore.Current.SetInt("laps", 3), () => !KeyValueStore.Current.HasKey("laps") },
        { "scenes", () => SceneManager.Register(7, "Seven", _ => { }), () => !SceneManager.IsRegistered(7) },
        { "scene objects", () => _ = new SceneObject("left over"), () => SceneObject.Find("left over") is null },
        { "tweens", () => Tweens.Delay(5f, () => { }), () => TweenRunner.Current.Count == 0 },
        { "gravity", () => P.Gravity = Vector3.Zero, () => P.Gravity == new Vector3(0f, -9.81f, 0f) },
        { "layer matrix", () => P.IgnoreLayerCollision(3, 4), () => !P.GetIgnoreLayerCollision(3, 4) },
        { "fog", () => RenderSettings.FogDensity = 1f, () => RenderSettings.FogDensity == 0.008f },
        { "quality", () => QualitySettings.SetQualityLevel(0), () => QualitySettings.Level == 2 },
        { "canvases", () => Canvas.Create("Left over"), () => Canvas.RootCanvases.Count == 0 },
        { "toast", () => Toast.Show("hello"), () => Toast.CurrentMessage is null },
        { "reachability", () => NetworkReachability.Override(false), () => NetworkReachability.IsReachable },
        { "random", () => GameRandom.Reseed(99), () => FirstRandom() == FirstRandomOfSeed(1) },
        { "frame faults", () => FrameHooks.Current.Faults.Report("A probe", new InvalidOperationException("probe")), () => FrameHooks.Current.Faults.Count == 0 },
    };

    /// <summary>
    /// Draws from the current game's generator and so advances it. The comparison with a seed's
    /// first number holds only for a game that has drawn nothing yet.
    /// </summary>
    private static int FirstRandom() => GameRandom.Range(0, int.MaxValue);

    /// <summary>
    /// Uses the same range as FirstRandom, without which equal seeds would not give equal numbers.
    /// </summary>
    private static int FirstRandomOfSeed(int seed) => new Random(seed).Next(0, int.MaxValue);

    [Theory]
    [MemberData(nameof(ClassWideValues))]
    public void A_new_host_starts_fresh_and_the_old_game_keeps_its_change(string what, Action change, Func<bool> atStart)
    {
        using var first = new GameHost(new ManualClock());
        change();
        // Guards the test itself: if the probe could not see the change, the check on the second
        // host would pass without proving anything.
        Assert.False(atStart(), $"{what} did not change");

        using var second = new GameHost(new ManualClock());
        Assert.True(atStart(), $"{what} leaked into a new host");

        // Back in the first game the change must still be there, which rules out a new host simply
        // resetting shared values.
        first.Context.MakeCurrent();
        Assert.False(atStart(), $"{what} was lost by the first host");
    }

    [Fact]
    public void A_frame_runs_in_its_host_s_game_whichever_game_is_current()
    {
        using var first = new GameHost(new ManualClock());
        Time.TimeScale = 0.5f;
        var seen = new SceneObject("Probe").AddComponent<Probe>();
        // Becomes the current game, so the step below has to switch to the first one by itself.
        // Each delta is then 0.1 * 0.5 = 0.05, by the first game's time scale.
        using var second = new GameHost(new ManualClock());

        first.Step(2, 0.1f);

        Assert.Equal([first, first], seen.Hosts);
        Assert.Equal([0.05f, 0.05f], seen.Deltas);
        // Stepping leaves the stepped host current; the second one is not put back.
        Assert.Same(first, GameHost.Current);
    }

    [Fact]
    public async Task Code_that_goes_on_after_an_await_on_another_thread_still_reads_its_own_game()
    {
        using var host = new GameHost(new ManualClock());
        KeyValueStore.Current.SetString("who", "this test");

        // The lambda runs on a pool thread, so the current game has to travel with the
        // asynchronous flow and not with the thread. The first tuple element takes its name from
        // GameHost.Current; the second is a call result and has to be read as Item2.
        var elsewhere = await Task.Run(() => (GameHost.Current, KeyValueStore.Current.GetString("who", "")));
        // Forces a real suspension, after which the method may resume on a different thread before
        // the values are read again.
        await Task.Yield();

        Assert.Same(host, elsewhere.Current);
        Assert.Equal("this test", elsewhere.Item2);
        Assert.Same(host, GameHost.Current);
        Assert.Equal("this test", KeyValueStore.Current.GetString("who", ""));
    }

    [Fact]
    public void Games_on_parallel_threads_each_see_only_their_own_values_lines_and_posted_work()
    {
        const int games = 6;
        // Holds the threads until all six games are set up, so that their frames overlap and any
        // mixing has a chance to show.
        using var start = new Barrier(games);
        // Each thread writes only the slot of its own number, so no lock is needed, and the joins
        // below make the results visible to the test's thread.
        var results = new (List<float> Scales, List<string> Lines, List<int> Posted)[games];
        var threads = Enumerable.Range(0, games).Select(n => new Thread(() =>
        {
            using var host = new GameHost(new ManualClock());
            var scale = 0.1f * (n + 1);
            Time.TimeScale = scale;
            var lines = new List<string>();
            using var listening = Log.Listen((_, _, message) => lines.Add(message));
            var posted = new List<int>();
            MainThread.EnsureAttached();
            var probe = new SceneObject("Probe").AddComponent<Probe>();
            start.SignalAndWait();
            for (var frame = 0; frame < 50; frame++)
            {
                // Values are distinct across games: game 2 posts 2000 to 2049. The local copy
                // matters because a lambda would otherwise capture the loop variable, which all
                // rounds share.
                var value = n * 1000 + frame;
                // Posted from a worker thread, as background work does: it comes back to this game only.
                Task.Run(() => MainThread.Post(() => posted.Add(value))).Wait();
                Log.Info("Test", $"game {n}");
                host.Step(1, 0.1f);
            }
            // One more frame after the last post gives queued work a further chance to run. It
            // logs nothing, so 50 lines are still expected.
            host.Step(1, 0.1f);
            // A delta is 0.1 s times the time scale, so dividing by 0.1 gives back the scale that
            // the game ran with.
            results[n] = ([.. probe.Deltas.Select(d => d / 0.1f)], lines, posted);
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // The checks run here rather than in the threads, where a failed assertion would be an
        // unhandled exception and end the process. Posted values must also be in order, which
        // holds because each post is waited for before the next round.
        for (var n = 0; n < games; n++)
        {
            var scale = 0.1f * (n + 1);
            Assert.All(results[n].Scales, s => Assert.Equal(scale, s, 4));
            Assert.All(results[n].Lines, l => Assert.Equal($"game {n}", l));
            Assert.Equal(50, results[n].Lines.Count);
            Assert.Equal(Enumerable.Range(n * 1000, 50), results[n].Posted);
        }
    }

    [Fact]
    public void Disposing_a_host_lets_go_of_what_its_game_made_and_stops_being_current()
    {
        var host = new GameHost(new ManualClock());
        // Reading the instance brings the physics world into being, so the disposal below has one
        // to deal with.
        _ = Stuntline.Engine.Physics.PhysicsWorld.Instance;
        var device = new CountingDevice();
        AudioSettings.UseDevice(device);

        host.Dispose();

        Assert.True(host.Context.IsDisposed);
        Assert.Equal(1, device.Disposed);
        // Checks only that the disposed host is no longer current, leaving open what is current in
        // its place.
        Assert.NotSame(host, GameHost.Current);
    }

    [Fact]
    public void Code_with_no_host_gets_a_context_of_its_own()
    {
        var mine = EngineContext.Current;
        Time.TimeScale = 0.25f;

        // The context is made once and then kept, so a value set with no host can be read back.
        Assert.Same(mine, EngineContext.Current);
        Assert.Null(GameHost.Current);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    /// <summary>
    /// Notes, on each update, which host is current and the scaled frame time, so a test can tell
    /// in whose game the frame ran.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<GameHost?> Hosts { get; } = [];

        public List<float> Deltas { get; } = [];

        protected internal override void Update()
        {
            Hosts.Add(GameHost.Current);
            Deltas.Add(Time.DeltaTime);
        }
    }

    /// <summary>
    /// A silent audio device that counts its disposals. A count, unlike a flag, would also reveal a
    /// second disposal.
    /// </summary>
    private sealed class CountingDevice : IAudioDevice
    {
        public int Disposed { get; private set; }

        public string Name => "counting";

        public bool IsReady => true;

        public void Pump(AudioRenderer renderer)
        {
        }

        public void Dispose() => Disposed++;
    }
}
