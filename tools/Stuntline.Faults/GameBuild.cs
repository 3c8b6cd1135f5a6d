using System.Diagnostics;

namespace Stuntline.Faults;

/// <summary>The game built once into a folder of the suite's own, and copies of it with a content file changed.</summary>
internal sealed class GameBuild
{
    private GameBuild(string directory) => Directory = directory;

    /// <summary>Folder holding Stuntline.dll and its assets folder.</summary>
    public string Directory { get; }

    public string Dll => Path.Combine(Directory, "Stuntline.dll");

    /// <summary>The repository this tool lives in: the nearest folder above it with the solution file.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stuntline.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"No Stuntline.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>Builds the executable (Release) into <paramref name="into"/>, or uses an existing build there.</summary>
    public static GameBuild Make(string repository, string into)
    {
        var project = Path.Combine(repository, "src", "Stuntline", "Stuntline.csproj");
        var start = new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-o", into, "--nologo", "-v", "quiet"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var build = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEndAsync();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException($"Building the game failed:\n{output.Result}\n{errors.Result}");
        }
        return new GameBuild(into);
    }

    /// <summary>A copy of the build in <paramref name="into"/> whose assets folder <paramref name="change"/> may alter.</summary>
    public GameBuild CopyWithAssets(string into, Action<string> change)
    {
        Copy(Directory, into);
        change(Path.Combine(into, "assets"));
        return new GameBuild(into);
    }

    private static void Copy(string from, string to)
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (var file in System.IO.Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var folder in System.IO.Directory.EnumerateDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
