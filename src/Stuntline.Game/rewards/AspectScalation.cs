namespace Stuntline.Game.Rewards;

/// <summary>A content scale for screens of one aspect ratio (width over height).</summary>
public sealed record AspectScalation(float aspect, float scale)
{
    /// <summary>
    /// The scale for aspect <paramref name="ratio"/>, between the entries of a table in ascending aspect order
    /// that enclose it, or the first or last entry's beyond the table; 1 for an empty table.
    /// </summary>
    public static float ScaleFor(IReadOnlyList<AspectScalation> table, float ratio)
    {
        if (table.Count == 0)
        {
            return 1f;
        }
        var lower = -1;
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].aspect <= ratio)
            {
                lower = i;
            }
        }
        var (from, to) = lower < 0 ? (table[0], table[0])
            : lower == table.Count - 1 ? (table[^1], table[^1])
            : (table[lower], table[lower + 1]);
        var span = to.aspect - from.aspect;
        var t = span == 0f ? 0f : Math.Clamp((ratio - from.aspect) / span, 0f, 1f);
        return from.scale + (t * (to.scale - from.scale));
    }
}
