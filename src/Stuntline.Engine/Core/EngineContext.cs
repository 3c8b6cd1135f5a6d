using System.Runtime.CompilerServices;

namespace Stuntline.Engine.Core;

/// <summary>
/// Everything class-wide that one running game owns: the engine's lists, time, scenes, settings and the game's
/// own class-wide values, each in a <see cref="ContextSlot{T}"/>. A new context is a fresh start.
/// </summary>
/// <remarks>
/// The current context flows with the code that runs for it: through awaits and into the tasks it starts (an
/// <see cref="AsyncLocal{T}"/>), so tests running side by side on many threads each see their own. Inside a frame
/// the host marks its context on its thread for the frame's length, which makes the many reads of a frame cheaper.
/// Code with no host (a test of one piece) gets a context of its own on first use. Code on the physics worker
/// threads must not read it: what it needs is captured when it is set up.
/// A process that runs one game at a time (the executable, the benchmarks) says so with
/// <see cref="UseOneGamePerProcess"/>: then the context last made current is everyone's, read from a plain static.
/// </remarks>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new();
    private static int lastId;
    private static bool oneGamePerProcess;
    private static EngineContext? processGame;

    [ThreadStatic]
    private static EngineContext? inFrame;

    private readonly Lock gate = new();
    private readonly List<IDisposable> disposables = [];
    private SlotTable values;
    private bool disposed;

    public EngineContext() => Id = Interlocked.Increment(ref lastId);

    /// <summary>Unique in the process; work queued for one context never runs in another.</summary>
    public int Id { get; }

    public bool IsDisposed => disposed;

    /// <summary>The context of the code running now; one is made when there is none.</summary>
    public static EngineContext Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => processGame ?? OfThisThread();
    }

    /// <summary>The context of the code running now, without making one.</summary>
    public static EngineContext? CurrentOrNull => processGame ?? inFrame ?? Ambient.Value;

    /// <summary>
    /// In a process that runs one game at a time, raised when that game's context changes (a new host); the layer
    /// whose values every frame reads most (time) keeps a shortcut to its part of the game and listens.
    /// </summary>
    public static event Action<EngineContext?>? OneGameChanged;

    /// <summary>The one game's context in a process that runs one at a time, else none.</summary>
    public static EngineContext? OneGame => processGame;

    /// <summary>
    /// Declares that this process runs one game at a time, so every thread shares the context last made current.
    /// Reads then cost a static field instead of a thread-local look-up. Never in tests, whose games run side by side.
    /// </summary>
    public static void UseOneGamePerProcess()
    {
        oneGamePerProcess = true;
        SetOneGame(CurrentOrNull);
    }

    /// <summary>Makes this the context of the calling code and of everything it goes on to start.</summary>
    public void MakeCurrent()
    {
        Ambient.Value = this;
        if (inFrame is not null)
        {
            inFrame = this;
        }
        if (oneGamePerProcess)
        {
            SetOneGame(this);
        }
    }

    /// <summary>
    /// Marks this context as the one of the frame running on this thread until the returned scope ends; the host
    /// calls it around each frame. Scopes nest.
    /// </summary>
    public FrameScope EnterFrame()
    {
        var previous = inFrame;
        inFrame = this;
        if (!ReferenceEquals(Ambient.Value, this))
        {
            Ambient.Value = this;
        }
        if (oneGamePerProcess)
        {
            SetOneGame(this);
        }
        return new FrameScope(previous);
    }

    /// <summary>Disposes what the context's slots made that holds resources (the physics world, the audio device), newest first.</summary>
    public void Dispose()
    {
        IDisposable[] owned;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            owned = [.. disposables];
            disposables.Clear();
        }
        for (var i = owned.Length - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
        if (ReferenceEquals(Ambient.Value, this))
        {
            Ambient.Value = null;
        }
        if (ReferenceEquals(inFrame, this))
        {
            inFrame = null;
        }
        if (ReferenceEquals(processGame, this))
        {
            SetOneGame(null);
        }
    }

    /// <summary>The value of slot <paramref name="index"/>, or null before it is made; no lock, so a frame's reads stay cheap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? Peek(int index) => values[index];

    internal T Get<T>(int index, Func<EngineContext, T> create) where T : class =>
        values[index] is { } value ? Unsafe.As<T>(value) : Create(index, create);

    internal void Set<T>(int index, T value) where T : class
    {
        lock (gate)
        {
            Volatile.Write(ref values[index], value);
        }
    }

    internal T Create<T>(int index, Func<EngineContext, T> create) where T : class
    {
        // Made under the lock: a background task may ask for the same slot (the main-thread queue, the log).
        lock (gate)
        {
            if (values[index] is { } made)
            {
                return Unsafe.As<T>(made);
            }
            var value = create(this);
            Volatile.Write(ref values[index], value);
            if (value is IDisposable disposable)
            {
                disposables.Add(disposable);
            }
            return value;
        }
    }

    private static void SetOneGame(EngineContext? game)
    {
        if (ReferenceEquals(processGame, game))
        {
            return;
        }
        processGame = game;
        OneGameChanged?.Invoke(game);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineContext OfThisThread() => inFrame ?? Ambient.Value ?? EnterNew();

    private static EngineContext EnterNew()
    {
        var context = new EngineContext();
        context.MakeCurrent();
        return context;
    }

    /// <summary>Ends a frame's mark; see <see cref="EnterFrame"/>.</summary>
    public readonly struct FrameScope : IDisposable
    {
        private readonly EngineContext? previous;

        internal FrameScope(EngineContext? previous) => this.previous = previous;

        public void Dispose() => inFrame = previous;
    }

    /// <summary>The slots' values, inside the context itself: a read is one load from it.</summary>
    [InlineArray(ContextSlots.Capacity)]
    private struct SlotTable
    {
        private object? first;
    }
}
