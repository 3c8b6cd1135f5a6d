using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click, a slider's change). A listener that throws is logged
/// and the others still run. Listeners added or removed while it runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener) => listeners = Array.FindAll(listeners, l => l != listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
#pragma warning disable CA1031 // one faulty listener must not silence the others
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.Error("UI", $"A listener threw: {exception}");
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that passes a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => listeners = Array.FindAll(listeners, l => l != listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var listener in listeners)
        {
            try
            {
                listener(value);
            }
#pragma warning disable CA1031 // one faulty listener must not silence the others
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Log.Error("UI", $"A listener threw: {exception}");
            }
        }
    }
}
