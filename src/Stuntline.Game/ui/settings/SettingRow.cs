using Stuntline.Game.Settings;

namespace Stuntline.Game.UI.Settings;

/// <summary>
/// One line of a settings section: its caption (a text key), the value as shown, and a step to the next or previous
/// value (choices wrap round, numbers stop at their ends). Steps change a copy the screen then puts in force.
/// </summary>
public sealed record SettingRow(string Name, string CaptionKey, Func<PlayerSettings, string> Value, Action<PlayerSettings, int> Step)
{
    /// <summary>Steps <paramref name="choices"/> from the one <paramref name="current"/> is (or the first), wrapping round.</summary>
    public static T Cycle<T>(IReadOnlyList<T> choices, T current, int direction)
    {
        ArgumentNullException.ThrowIfNull(choices);
        var at = -1;
        for (var i = 0; i < choices.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], current))
            {
                at = i;
                break;
            }
        }
        var next = at < 0 ? 0 : ((at + Math.Sign(direction)) % choices.Count + choices.Count) % choices.Count;
        return choices[next];
    }

    /// <summary><paramref name="value"/> moved by <paramref name="direction"/> steps of <paramref name="step"/>, on the step grid and within its ends.</summary>
    public static float Nudge(float value, float step, int direction, float min, float max)
    {
        var steps = MathF.Round(value / step) + Math.Sign(direction);
        return Math.Clamp(steps * step, min, max);
    }
}
