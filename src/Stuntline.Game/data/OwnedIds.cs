namespace Stuntline.Game.Data;

/// <summary>The shared rules of an owned-items list and its list of most recent additions.</summary>
internal static class OwnedIds
{
    /// <summary>Adds a new id to both lists; the recent list drops its oldest entries beyond <paramref name="maxRecent"/>.</summary>
    public static void Add(List<string> owned, List<string> recent, string id, int maxRecent)
    {
        if (string.IsNullOrEmpty(id) || owned.Contains(id))
        {
            return;
        }
        owned.Add(id);
        recent.Add(id);
        UserData.MarkChanged();
        while (recent.Count > maxRecent)
        {
            recent.RemoveAt(0);
        }
    }

    /// <summary>Gives lists that came back too short the default ids.</summary>
    public static void FillDefaults(List<string> owned, List<string> recent, IReadOnlyList<string> defaults, int minRecent)
    {
        if (recent.Count < minRecent)
        {
            recent.AddRange(defaults);
        }
        if (owned.Count < 1)
        {
            owned.AddRange(defaults);
        }
    }
}
