namespace Stuntline.Architecture.Tests;

/// <summary>
/// The engine's and the vehicle package's layers, bottom first. A new namespace fails the layer test until it is
/// placed here. The host sits above every system it drives; only the raylib back-end is above it, as it plugs the
/// window, drawing and devices into a host. The language tables fill the toolkit's texts, and the screen trees name
/// their texts by key. The spline package is one namespace and has nothing to order.
/// </summary>
public static class PackageLayers
{
    public static readonly LayerTable Engine = LayerTable.FromBottom("Stuntline.Engine",
        "Core",
        "Timing",
        "Tweening",
        "Storage",
        "Platform",
        "Input",
        "Audio",
        "Physics | Navigation",
        "Rendering",
        "UI",
        "Localization",
        "UI.Trees",
        "Hosting",
        "Backends.Raylib");

    /// <summary>The game installs its hooks through <c>Hooks</c>; the on-screen controls drive a spawned car.</summary>
    public static readonly LayerTable Vehicles = LayerTable.FromBottom("Stuntline.Vehicles",
        "Tuning",
        "Simulation",
        "Control",
        "Damage",
        "Spawning",
        "Hooks",
        "OnScreen");
}
