using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Whether the network seems reachable: true until a request fails to get any answer, and again after the
/// next request that gets one. Main thread only.
/// </summary>
public static class NetworkReachability
{
    private static readonly ContextValue<bool> Reachable = new(true);

    public static bool IsReachable => Reachable.Value;

    internal static void Report(bool answered) => Reachable.Value = answered;

    /// <summary>Sets the state as a test or an offline switch wants it.</summary>
    public static void Override(bool reachable) => Reachable.Value = reachable;
}
