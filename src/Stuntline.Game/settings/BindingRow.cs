using Stuntline.Engine.Input;

namespace Stuntline.Game.Settings;

/// <summary>Which action set a row binds: the ones a key may serve once each.</summary>
public enum BindingContext
{
    Driving,
    Menu,
}

/// <summary>
/// One line of the controls list: an action of the driving or the screens' set, on the keyboard or the pad. Steering
/// has a row per side on the keyboard and one (an axis) on the pad. <see cref="Name"/> is its key in the settings file
/// and, after "settings.action.", in the language tables.
/// </summary>
public sealed record BindingRow(string Name, BindingContext Context, int Action, bool Negative = false, bool AxisOnly = false)
{
    /// <summary>Keys per row on the keyboard and buttons per row on the pad: a first and a second choice.</summary>
    public const int Slots = 2;

    public static readonly IReadOnlyList<BindingRow> Keyboard =
    [
        Drive("steerLeft", DrivingAction.Steer, negative: true),
        Drive("steerRight", DrivingAction.Steer),
        .. SharedRows(),
    ];

    public static readonly IReadOnlyList<BindingRow> Gamepad =
    [
        new("steer", BindingContext.Driving, (int)DrivingAction.Steer, AxisOnly: true),
        .. SharedRows(),
    ];

    /// <summary>Steering, throttle and brake read a pad axis as well as buttons.</summary>
    public bool TakesAxis => Context == BindingContext.Driving && (DrivingAction)Action is DrivingAction.Steer or DrivingAction.Throttle or DrivingAction.Brake;

    /// <summary>The text key of the row's caption.</summary>
    public string TextKey => "settings.action." + Name;

    private static BindingRow Drive(string name, DrivingAction action, bool negative = false) => new(name, BindingContext.Driving, (int)action, negative);

    /// <summary>The rows both devices have: every driving action but steering, then the screens' actions.</summary>
    private static IEnumerable<BindingRow> SharedRows()
    {
        foreach (var action in Enum.GetValues<DrivingAction>().Where(a => a != DrivingAction.Steer))
        {
            yield return Drive(char.ToLowerInvariant(action.ToString()[0]) + action.ToString()[1..], action);
        }
        foreach (var action in Enum.GetValues<MenuAction>())
        {
            yield return new BindingRow("menu" + action, BindingContext.Menu, (int)action);
        }
    }
}
