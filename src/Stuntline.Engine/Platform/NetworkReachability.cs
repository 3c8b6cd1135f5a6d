using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Whether the network seems reachable: true until a request fails to get any answer, and again after the
/// next request that gets one. Main thread only.
/// </summary>
public static class NetworkReachability
{
    static NetworkReachability() => ProcessReset.Register(() => IsReachable = true);

    public static bool IsReachable { get; private set; } = true;

    internal static void Report(bool answered) => IsReachable = answered;

    /// <summary>Sets the state as a test or an offline switch wants it.</summary>
    public static void Override(bool reachable) => IsReachable = reachable;
}
