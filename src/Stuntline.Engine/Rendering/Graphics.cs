using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Full-screen drawing for post effects. With no window (headless runs) blits do nothing and are counted,
/// so effect code runs unchanged in tests.
/// </summary>
public static class Graphics
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>The back-end's device; null when nothing draws.</summary>
    public static IGraphicsDevice? Device
    {
        get => Slot.Value.Device;
        set => Slot.Value.Device = value;
    }

    /// <summary>Blits asked for while no device was present.</summary>
    public static int HeadlessBlits => Slot.Value.HeadlessBlits;

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> through the shader of <paramref name="material"/> (pass given to it as "_Pass").</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material material, int pass = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(material);
        Run(source, destination, material, pass);
    }

    /// <summary>A plain copy.</summary>
    public static void Blit(Texture source, RenderTexture? destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        Run(source, destination, null, 0);
    }

    /// <summary>
    /// Writes the last picture drawn into <paramref name="source"/> (a camera target: call outside the draw, after
    /// the camera has drawn at least once) to <paramref name="path"/> as a PNG with its alpha. False without a
    /// window, or when the file cannot be written.
    /// </summary>
    public static bool SavePng(RenderTexture source, string path)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Device?.SavePng(source, path) ?? false;
    }

    private static void Run(Texture source, RenderTexture? destination, Material? material, int pass)
    {
        var state = Slot.Value;
        if (state.Device is null)
        {
            state.HeadlessBlits++;
            return;
        }
        state.Device.Blit(source, destination, material, pass);
    }

    private sealed class State
    {
        public IGraphicsDevice? Device;
        public int HeadlessBlits;
    }
}
