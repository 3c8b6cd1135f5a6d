using System.Runtime.CompilerServices;

namespace Stuntline.Engine.Input;

/// <summary>One <see cref="InputBinding"/> per action of an action set the game defines (an enumeration 0 … n − 1).</summary>
public sealed class ActionBindings<TAction>
    where TAction : struct, Enum
{
    private readonly InputBinding[] bindings = new InputBinding[ActionSet<TAction>.Count];

    public ActionBindings() => Array.Fill(bindings, InputBinding.None);

    public InputBinding this[TAction action]
    {
        get => bindings[ActionSet<TAction>.Index(action)];
        set => bindings[ActionSet<TAction>.Index(action)] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A copy that can be changed without touching this one.</summary>
    public ActionBindings<TAction> Clone()
    {
        var copy = new ActionBindings<TAction>();
        bindings.CopyTo(copy.bindings, 0);
        return copy;
    }
}

/// <summary>The actions of an action set and their indices.</summary>
public static class ActionSet<TAction>
    where TAction : struct, Enum
{
    public static readonly TAction[] All = Enum.GetValues<TAction>();

    public static int Count => All.Length;

    static ActionSet()
    {
        for (var i = 0; i < All.Length; i++)
        {
            if (Index(All[i]) != i || Unsafe.SizeOf<TAction>() != sizeof(int))
            {
                throw new InvalidOperationException($"{typeof(TAction).Name} must number its actions 0 … n − 1 as ints.");
            }
        }
    }

    public static int Index(TAction action) => Unsafe.As<TAction, int>(ref action);
}
