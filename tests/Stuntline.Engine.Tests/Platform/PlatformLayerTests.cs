/*
 * Covers three desktop services: opening web addresses, on-screen toasts and work posted to the
 * main thread. The opener test swaps the process starter for a recorder, so no browser launches.
 * The other two drive a host with fixed steps and look at what was shown or run.
 */
using System.Diagnostics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Platform;

public sealed class PlatformLayerTests : HeadlessTest
{
    [Theory]
    [InlineData("https://example.org/app?id=1&x=a b", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("--help", false)]
    public void The_opener_takes_only_http_addresses_as_one_argument_without_a_shell(string url, bool opens)
    {
        var started = new List<ProcessStartInfo>();
        // Returning true reports a successful start, which Open must pass on as its own result;
        // refused addresses must never get this far.
        DesktopOpener.StartProcess = info =>
        {
            started.Add(info);
            return true;
        };
        Assert.Equal(opens, DesktopOpener.Open(url));
        if (!opens)
        {
            Assert.Empty(started);
            return;
        }
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(string.Empty, info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        // The first address contains "a b", so its space has to be escaped before it becomes an
        // argument.
        Assert.DoesNotContain(' ', argument);
        Assert.StartsWith("http", argument, StringComparison.Ordinal);
    }

    [Fact]
    public void Toasts_show_one_at_a_time_for_two_real_seconds_and_a_burst_is_capped()
    {
        for (var i = 0; i < 10; i++)
        {
            Toast.Show("m" + i);
        }
        Assert.Equal("m0", Toast.CurrentMessage);
        Assert.Equal(Toast.MaxQueued, Toast.QueuedCount);
        // With game time frozen, toasts can only advance if they count unscaled time.
        Time.TimeScale = 0f;
        // 19 steps of 0.1 s make 1.9 s, just short of the two seconds; two more reach 2.1 s and
        // bring up m1.
        Host.Step(19, 0.1f);
        Assert.Equal("m0", Toast.CurrentMessage);
        Host.Step(2, 0.1f);
        Assert.Equal("m1", Toast.CurrentMessage);
        Host.Step(200, 0.1f);
        Assert.Null(Toast.CurrentMessage);
        Assert.Equal(0f, Toast.Alpha);
    }

    [Fact]
    public void Work_posted_for_an_earlier_host_is_dropped()
    {
        MainThread.EnsureAttached();
        var ran = new List<string>();
        MainThread.Post(() => ran.Add("old"));
        var oldGeneration = MainThread.Generation;
        using var host = new GameHost(new ManualClock());
        MainThread.EnsureAttached();
        // Carries the generation read before the new host existed, so it is refused even though it
        // is posted after attaching; "old" was already queued and is dropped too.
        MainThread.Post(oldGeneration, () => ran.Add("stale"));
        MainThread.Post(() => ran.Add("new"));
        host.Step(1, 0.1f);
        Assert.Equal(["new"], ran);
    }
}
