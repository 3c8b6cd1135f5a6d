namespace Stuntline.Engine.Platform;

/// <summary>How a request ended, in the three failure kinds the game tells apart.</summary>
public enum HttpOutcome
{
    Success,

    /// <summary>No answer: refused, unreachable, time-out, bad address.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 200–299.</summary>
    ProtocolError,

    /// <summary>An answer arrived but could not be used: too large or not readable text.</summary>
    DataProcessingError,
}
