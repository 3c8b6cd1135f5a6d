using Stuntline.Engine.Input;

namespace Stuntline.Game.UI.Settings;

/// <summary>
/// Keyboard and pad focus over a screen's lines: Up and Down move between lines (wrapping round), Left and Right move
/// within a line or change its value, Confirm presses it, Back leaves. The screen says what each does; this only reads
/// the screens' action set (<see cref="MenuAction"/>) and keeps the place. A toolkit focus piece can replace it.
/// </summary>
public sealed class ScreenFocus
{
    /// <summary>The focused line.</summary>
    public int Line { get; private set; }

    /// <summary>The focused place within the line (a slot of a binding line).</summary>
    public int Column { get; private set; }

    public void Reset()
    {
        Line = 0;
        Column = 0;
    }

    public void MoveTo(int line, int column = 0)
    {
        Line = line;
        Column = column;
    }

    /// <summary>Reads this frame's screen actions against <paramref name="lines"/> lines of <paramref name="columnsOf"/> places each.</summary>
    public FocusCommand Read(int lines, Func<int, int> columnsOf)
    {
        ArgumentNullException.ThrowIfNull(columnsOf);
        if (lines <= 0)
        {
            return FocusCommand.None;
        }
        Line = Math.Clamp(Line, 0, lines - 1);
        var menu = Input.Menu;
        if (menu.WasPressed(MenuAction.Back))
        {
            return FocusCommand.Back;
        }
        if (menu.WasPressed(MenuAction.Up) || menu.WasPressed(MenuAction.Down))
        {
            Line = (Line + (menu.WasPressed(MenuAction.Down) ? 1 : -1) + lines) % lines;
            Column = Math.Min(Column, Math.Max(0, columnsOf(Line) - 1));
            return FocusCommand.Moved;
        }
        var step = menu.WasPressed(MenuAction.Right) ? 1 : menu.WasPressed(MenuAction.Left) ? -1 : 0;
        if (step != 0)
        {
            var columns = columnsOf(Line);
            if (columns > 1)
            {
                Column = Math.Clamp(Column + step, 0, columns - 1);
                return FocusCommand.Moved;
            }
            return step > 0 ? FocusCommand.Increase : FocusCommand.Decrease;
        }
        return menu.WasPressed(MenuAction.Confirm) ? FocusCommand.Confirm : FocusCommand.None;
    }
}

/// <summary>What the player asked of the focused line this frame.</summary>
public enum FocusCommand
{
    None,
    Moved,
    Increase,
    Decrease,
    Confirm,
    Back,
}
