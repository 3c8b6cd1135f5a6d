namespace Stuntline.Game.Content;

/// <summary>One problem in a track data file: which file, where in it (a JSON path such as $.pieces[2].width), and why.</summary>
public sealed record TrackLoadError(string File, string Path, string Reason)
{
    public override string ToString() => $"{File}: {Path}: {Reason}";
}

/// <summary>What reading one file gave: the template when it is valid, otherwise every error found.</summary>
public sealed record TrackLoadResult(TrackTemplate? Template, IReadOnlyList<TrackLoadError> Errors)
{
    public bool Ok => Template is not null && Errors.Count == 0;
}

/// <summary>Thrown by <see cref="TrackTemplateLoader.Load"/> for a file that is not a valid template.</summary>
public sealed class TrackTemplateException : Exception
{
    public TrackTemplateException(IReadOnlyList<TrackLoadError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public TrackTemplateException()
        : this([])
    {
    }

    public TrackTemplateException(string message)
        : base(message)
    {
        Errors = [];
    }

    public TrackTemplateException(string message, Exception inner)
        : base(message, inner)
    {
        Errors = [];
    }

    public IReadOnlyList<TrackLoadError> Errors { get; }
}
