namespace Stuntline.Engine.Input;

/// <summary>
/// The actions of one action set as read this frame through <see cref="Bindings"/>: a value, held and pressed
/// this frame per action, and the keys' and the pad axis' shares apart (the steering eases the keys' share in).
/// </summary>
public class ActionInput<TAction>
    where TAction : struct, Enum
{
    /// <summary>An axis action counts as held from this much on.</summary>
    public const float HeldThreshold = 0.5f;

    private readonly Func<ActionBindings<TAction>> defaults;
    private readonly float[] values = new float[ActionSet<TAction>.Count];
    private readonly float[] fromKeys = new float[ActionSet<TAction>.Count];
    private readonly float[] fromAxis = new float[ActionSet<TAction>.Count];
    private readonly bool[] held = new bool[ActionSet<TAction>.Count];
    private readonly bool[] pressed = new bool[ActionSet<TAction>.Count];

    internal ActionInput(Func<ActionBindings<TAction>> defaults)
    {
        this.defaults = defaults;
        Bindings = defaults();
    }

    public ActionBindings<TAction> Bindings { get; set; }

    /// <summary>The strongest of keys, buttons and axis: −1..1 for an axis with negative keys, else 0..1.</summary>
    public float GetValue(TAction action) => values[ActionSet<TAction>.Index(action)];

    /// <summary>What the keys and buttons alone ask for: −1, 0 or 1.</summary>
    public float GetKeyValue(TAction action) => fromKeys[ActionSet<TAction>.Index(action)];

    /// <summary>What the pad axis alone gives.</summary>
    public float GetAxisValue(TAction action) => fromAxis[ActionSet<TAction>.Index(action)];

    public bool IsHeld(TAction action) => held[ActionSet<TAction>.Index(action)];

    /// <summary>Went down this frame: a bound key or button was pressed, or an axis passed the held threshold.</summary>
    public bool WasPressed(TAction action) => pressed[ActionSet<TAction>.Index(action)];

    internal void Update(KeyboardState keyboard, GamepadState pad)
    {
        for (var i = 0; i < values.Length; i++)
        {
            var binding = Bindings[ActionSet<TAction>.All[i]];
            var keys = binding.ReadKeys(keyboard, pad);
            var axis = binding.ReadAxis(pad);
            var value = Math.Abs(axis) > Math.Abs(keys) ? axis : keys;
            var nowHeld = Math.Abs(value) >= HeldThreshold;
            pressed[i] = binding.AnyPressed(keyboard, pad) || (nowHeld && !held[i]);
            fromKeys[i] = keys;
            fromAxis[i] = axis;
            values[i] = value;
            held[i] = nowHeld;
        }
    }

    internal void Clear()
    {
        Array.Clear(values);
        Array.Clear(fromKeys);
        Array.Clear(fromAxis);
        Array.Clear(held);
        Array.Clear(pressed);
        Bindings = defaults();
    }
}
