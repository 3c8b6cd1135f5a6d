using System.Runtime.CompilerServices;

namespace Stuntline.Engine.Core;

/// <summary>
/// One class-wide value that lives in the current <see cref="EngineContext"/>: made by its factory the first
/// time a context reads it. Declare it as a static field; reading it costs a look-up of the current context
/// and one load.
/// </summary>
public sealed class ContextSlot<T> where T : class
{
    private readonly int index = ContextSlots.Next();
    private readonly Func<EngineContext, T> create;

    public ContextSlot(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = _ => create();
    }

    /// <summary>A slot whose value is made knowing the context it belongs to (to hook into that context's frames).</summary>
    public ContextSlot(Func<EngineContext, T> create) => this.create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>The value in the current context.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            // Kept free of generic calls: this runs for every class-wide read of a frame.
            var context = EngineContext.Current;
            return context.Peek(index) is { } value ? Unsafe.As<T>(value) : context.Create(index, create);
        }
    }

    /// <summary>The value in the current context if it was made there, without making it.</summary>
    public T? IfMade => EngineContext.Current.Peek(index) as T;

    /// <summary>The value in <paramref name="context"/>; engine systems that keep their context read it this way.</summary>
    public T In(EngineContext context) => context.Get(index, create);

    /// <summary>Replaces the value in the current context.</summary>
    public void Set(T value) => EngineContext.Current.Set(index, value);
}

/// <summary>A single value of any type in the current <see cref="EngineContext"/>, starting at its initial value.</summary>
public sealed class ContextValue<T>
{
    private readonly ContextSlot<Box> slot;

    public ContextValue(T initial = default!) => slot = new ContextSlot<Box>(() => new Box { Value = initial });

    public ContextValue(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        slot = new ContextSlot<Box>(() => new Box { Value = initial() });
    }

    public T Value
    {
        get => slot.Value.Value;
        set => slot.Value.Value = value;
    }

    private sealed class Box
    {
        public T Value = default!;
    }
}

/// <summary>Hands out slot indices, process-wide.</summary>
internal static class ContextSlots
{
    /// <summary>Slots a process may declare: the engine's and the game's class-wide values together.</summary>
    public const int Capacity = 512;

    private static int count;

    public static int Next()
    {
        var index = Interlocked.Increment(ref count) - 1;
        if (index >= Capacity)
        {
            throw new InvalidOperationException($"More than {Capacity} class-wide values were declared; raise ContextSlots.Capacity.");
        }
        return index;
    }
}
