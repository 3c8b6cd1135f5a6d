namespace Stuntline;

/// <summary>
/// Something the game needs before its first frame is missing or unusable: the process ends with one line
/// naming the file and the reason, and exit code <see cref="ExitCode"/>.
/// </summary>
internal sealed class StartupFault : Exception
{
    public const int ExitCode = 2;

    public StartupFault(string message)
        : base(message)
    {
    }

    public StartupFault(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public StartupFault()
    {
    }

    /// <summary>A content file that cannot be read, is broken or is missing; null for any other fault.</summary>
    public static StartupFault? FromContent(Exception exception) => exception switch
    {
        StartupFault fault => fault,
        // These messages already name the file (and the field) and the reason.
        FileNotFoundException or DirectoryNotFoundException or InvalidDataException or Engine.Localization.TextTableException
            => new StartupFault(exception.Message, exception),
        _ => null,
    };
}
