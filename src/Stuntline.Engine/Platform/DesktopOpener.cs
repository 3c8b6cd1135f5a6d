using System.Diagnostics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Opens web addresses with the desktop's own opener (xdg-open, open, explorer). The address is passed as a
/// single argument, never through a shell, and only http and https addresses are opened.
/// </summary>
public static class DesktopOpener
{
    private const string Category = "Platform";

    private static readonly ContextValue<Func<ProcessStartInfo, bool>> Start = new(static () => DefaultStart);

    /// <summary>Replaces how the opener process is started; tests record instead of launching.</summary>
    public static Func<ProcessStartInfo, bool> StartProcess
    {
        get => Start.Value;
        set => Start.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address with a host.</summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="url"/> in the player's browser; false (with a log line) when refused or failed.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning(Category, $"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // AbsoluteUri is escaped, so no space or quote can split it into more than one argument.
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            return Start.Value(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning(Category, $"Could not open '{uri.AbsoluteUri}' with {info.FileName}: {ex.Message}");
            return false;
        }
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer";
        }
        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static bool DefaultStart(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
