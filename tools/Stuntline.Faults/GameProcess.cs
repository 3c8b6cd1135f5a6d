using System.Diagnostics;
using System.Text;

namespace Stuntline.Faults;

/// <summary>One run of the game's executable with its own data and config folders, its output kept.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    private GameProcess(Process process, string dataDirectory)
    {
        this.process = process;
        DataDirectory = dataDirectory;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDirectory { get; }

    public int Pid => process.Id;

    public TimeSpan Elapsed => clock.Elapsed;

    public int ExitCode => process.ExitCode;

    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>What the runtime prints for an exception nobody caught.</summary>
    public bool Crashed => Errors.Contains("Unhandled exception", StringComparison.Ordinal) || Output.Contains("Unhandled exception", StringComparison.Ordinal);

    /// <summary>The run's log file as it is now (empty when there is none).</summary>
    public string Log
    {
        get
        {
            var path = Path.Combine(DataDirectory, "stuntline.log");
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
            catch (IOException)
            {
                return "";
            }
        }
    }

    /// <summary>Starts <c>dotnet Stuntline.dll</c> with <paramref name="arguments"/> (a --data-dir is added).</summary>
    public static GameProcess Start(GameBuild game, string dataDirectory, string configHome, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(game.Dll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        // The player's own settings stay out of it: every run reads the config folder the suite made.
        start.Environment["XDG_CONFIG_HOME"] = configHome;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        return new GameProcess(process, dataDirectory);
    }

    /// <summary>Waits for the end; a run still going after <paramref name="limit"/> is killed and reported as hung.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (process.WaitForExit(limit))
        {
            process.WaitForExit();
            return true;
        }
        KillHard();
        return false;
    }

    /// <summary>kill -9: no handler runs, nothing is saved on the way out.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose() => process.Dispose();

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (into)
        {
            into.AppendLine(line);
        }
    }
}
