using System.Globalization;
using Stuntline.Game.Data;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The per-mode level lists. A template's place is the number its id ends with: <c>track-7</c> is the seventh Track
/// level (index 6) and <c>hillclimb-3</c> the third HillClimb one, whatever order the files come in, so track-10
/// never lands before track-2. A number that no template has leaves its place empty: the home list says
/// "Coming Soon!" there.
/// </summary>
public sealed class LevelLists
{
    /// <summary>Keeps a mistyped number from making a list of a million empty places.</summary>
    public const int MaxNumber = 999;

    private readonly Dictionary<GameMode, List<TrackTemplate?>> lists;

    private LevelLists(Dictionary<GameMode, List<TrackTemplate?>> lists, IReadOnlyList<string> problems)
    {
        this.lists = lists;
        Problems = problems;
    }

    /// <summary>Templates left out of the lists and why, each naming its file.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>
    /// Places every template by its number. A template whose id is not its mode's name and a number, or whose
    /// number another template of its mode already has, stays out and is named in <see cref="Problems"/>.
    /// </summary>
    public static LevelLists Arrange(IEnumerable<TrackTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var lists = Enum.GetValues<GameMode>().ToDictionary(m => m, _ => new List<TrackTemplate?>());
        var problems = new List<string>();
        foreach (var template in templates)
        {
            if (NumberOf(template) is not { } number)
            {
                problems.Add($"{template.File}: $.id \"{template.Id}\" does not give the level's place: a {template.Mode} level is named "
                    + $"{Prefix(template.Mode)}N, N from 1 to {MaxNumber}; it is left out of the level list");
                continue;
            }
            var list = lists[template.Mode];
            while (list.Count < number)
            {
                list.Add(null);
            }
            if (list[number - 1] is { } taken)
            {
                problems.Add($"{template.File}: $.id \"{template.Id}\" is {template.Mode} level {number}, which {taken.File} already is; it is left out of the level list");
                continue;
            }
            list[number - 1] = template;
        }
        return new LevelLists(lists, problems);
    }

    /// <summary>The list of <paramref name="mode"/>: entry i is level i + 1, none where that level has no template.</summary>
    public IReadOnlyList<TrackTemplate?> Of(GameMode mode) => lists[mode];

    /// <summary>The template at 0-based <paramref name="index"/> of <paramref name="mode"/>'s list, if there is one.</summary>
    public TrackTemplate? At(GameMode mode, int index)
    {
        var list = lists[mode];
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    private static string Prefix(GameMode mode) => mode.ToString().ToLowerInvariant() + "-";

    /// <summary>The 1-based place <paramref name="template"/>'s id gives it, when the id is its mode's name and a plain number.</summary>
    private static int? NumberOf(TrackTemplate template)
    {
        var prefix = Prefix(template.Mode);
        if (!template.Id.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        var digits = template.Id.AsSpan(prefix.Length);
        // "track-07" would be a second name for track-7.
        if (digits.Length == 0 || digits[0] == '0')
        {
            return null;
        }
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= MaxNumber ? number : null;
    }
}
