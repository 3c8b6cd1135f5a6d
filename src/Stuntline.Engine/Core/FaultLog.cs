namespace Stuntline.Engine.Core;

/// <summary>
/// Runs the frame's callbacks so that one that throws is logged and the rest of the frame goes on. The first
/// failures of each place are logged in full; a place that keeps failing every frame is then only counted,
/// with a line now and then, so the log stays readable.
/// </summary>
public sealed class FaultLog(string category)
{
    private const int LoggedInFull = 3;
    private const int RepeatLineEvery = 1000;

    private readonly Dictionary<string, int> failures = new(StringComparer.Ordinal);

    /// <summary>Failures reported so far, over every place.</summary>
    public int Count { get; private set; }

    /// <summary>Calls every subscriber of <paramref name="callbacks"/>; one that throws does not stop the others.</summary>
    public void Run(Action? callbacks, string site)
    {
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Report(Describe(site, callback), ex);
            }
        }
    }

    /// <inheritdoc cref="Run(Action?, string)"/>
    public void Run<T>(Action<T>? callbacks, T argument, string site)
    {
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            try
            {
                callback(argument);
            }
            catch (Exception ex)
            {
                Report(Describe(site, callback), ex);
            }
        }
    }

    public void Report(string site, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Count++;
        failures.TryGetValue(site, out var count);
        failures[site] = ++count;
        if (count <= LoggedInFull)
        {
            Log.Error(category, $"{site} failed; the game goes on: {exception}");
        }
        else if (count % RepeatLineEvery == 0)
        {
            Log.Error(category, $"{site} failed again ({count} times so far): {exception.GetType().Name}: {exception.Message}");
        }
    }

    private static string Describe(string site, Delegate callback) => callback.Target is Component component
        ? $"{site} of {component}"
        : $"{site} ({callback.Method.DeclaringType?.Name}.{callback.Method.Name})";
}
