namespace Stuntline.Engine.Platform;

/// <summary>The end of one request, delivered on the main thread.</summary>
/// <param name="Url">The address asked for.</param>
/// <param name="Outcome">Success or which kind of failure.</param>
/// <param name="StatusCode">The HTTP status, or 0 when no answer arrived.</param>
/// <param name="Body">The body as UTF-8 text on success (also on protocol errors when one fit the cap), else null.</param>
/// <param name="Error">Why it failed, for the log; null on success.</param>
/// <param name="RetryAfterSeconds">The server's Retry-After in seconds, when it sent one.</param>
public sealed record HttpResponse(string Url, HttpOutcome Outcome, int StatusCode, string? Body, string? Error, double? RetryAfterSeconds = null)
{
    public bool Succeeded => Outcome == HttpOutcome.Success;
}
