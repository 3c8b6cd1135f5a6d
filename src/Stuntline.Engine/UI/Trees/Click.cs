using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>What a button does when clicked. <see cref="On{T}"/> finds its receiver when the tree is built.</summary>
public sealed class Click
{
    private readonly Func<SceneObject, Action?> resolve;

    private Click(Func<SceneObject, Action?> resolve, string receiver)
    {
        this.resolve = resolve;
        Receiver = receiver;
    }

    /// <summary>The type the click calls into, for problem reports.</summary>
    internal string Receiver { get; }

    public static Click Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new Click(_ => action, "action");
    }

    /// <summary>Calls <paramref name="action"/> on the nearest <typeparamref name="T"/> on the button or above it, usually the screen's controller.</summary>
    public static Click On<T>(Action<T> action)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        return new Click(button => button.GetComponentInParent<T>() is { } receiver ? () => action(receiver) : null, typeof(T).Name);
    }

    /// <summary>The listener for this button, or none when its receiver is missing.</summary>
    internal Action? Resolve(SceneObject button) => resolve(button);
}
