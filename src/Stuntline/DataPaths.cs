namespace Stuntline;

/// <summary>The per-user folders the game keeps its files in.</summary>
internal static class DataPaths
{
    /// <summary>$XDG_DATA_HOME/stuntline (~/.local/share/stuntline) on Linux, the local application data folder elsewhere.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "stuntline");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "stuntline");
    }

    public static string StoreFile(string dataDirectory) => Path.Combine(dataDirectory, "store.json");

    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, "stuntline.log");
}
