using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Core;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Testing;

/// <summary>
/// Base of game tests: a host of its own (a fresh game, whatever runs beside it), a manual clock, the desktop's
/// service back-ends, and a store file in a temporary data directory that <see cref="RestartProcess"/> reopens as a
/// new process would.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly List<string> logLines = [];
    private IDisposable logSubscription;

    protected GameTest()
    {
        DataDirectory = Directory.CreateTempSubdirectory("stuntline-test-").FullName;
        Clock = new ManualClock(new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc));
        Host = new GameHost(Clock);
        DesktopServices.UseAsDefaults();
        KeyValueStore.Current = KeyValueStore.Open(StorePath);
        logSubscription = Log.Listen((_, _, message) => logLines.Add(message));
    }

    protected string DataDirectory { get; }

    protected string StorePath => Path.Combine(DataDirectory, "store.json");

    protected ManualClock Clock { get; private set; }

    protected GameHost Host { get; private set; }

    protected IReadOnlyList<string> LogLines => logLines;

    protected void Frames(int count) => Host.Step(count, 1f / 60f);

    /// <summary>The live manager of type <typeparamref name="T"/>; made bare, as a scene's set-up makes it, when the test has none yet.</summary>
    protected static T Manager<T>() where T : SceneSingleton<T>, new() =>
        SceneSingleton<T>.IsInstanceExisting ? SceneSingleton<T>.Instance : new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Forgets every class-wide value and reopens the store file, as a fresh start of the game would.</summary>
    protected void RestartProcess(DateTime? utcNow = null)
    {
        var now = utcNow ?? Clock.UtcNow;
        logSubscription.Dispose();
        Host.Dispose();
        Clock = new ManualClock(now);
        Host = new GameHost(Clock);
        DesktopServices.UseAsDefaults();
        KeyValueStore.Current = KeyValueStore.Open(StorePath);
        logSubscription = Log.Listen((_, _, message) => logLines.Add(message));
    }

    public void Dispose()
    {
        logSubscription.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
