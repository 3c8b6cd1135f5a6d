/*
 * Keeps per-context lists of what is to be drawn, which components join and leave through the
 * internal Add and Remove overloads; a ParticleSystem does so in OnEnable and OnDisable. Cameras
 * alone are kept sorted, by Depth. The public properties expose the live lists, not copies, so
 * adding or removing during a foreach over one makes the loop throw.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>The live renderers, cameras, particle systems and blob shadows the back-end walks each frame.</summary>
public static class RendererRegistry
{
    private static readonly ContextSlot<Lists> Slot = new(static () => new Lists());

    public static IReadOnlyList<MeshRenderer> MeshRenderers => Slot.Value.Renderers;

    /// <summary>Enabled cameras in the order they draw (ascending depth, then the order they were enabled).</summary>
    public static IReadOnlyList<Camera> AllCameras => Slot.Value.Cameras;

    public static IReadOnlyList<ParticleSystem> AllParticleSystems => Slot.Value.ParticleSystems;

    public static IReadOnlyList<BlobShadow> AllBlobShadows => Slot.Value.BlobShadows;

    internal static void Add(MeshRenderer renderer) => Slot.Value.Renderers.Add(renderer);

    internal static void Remove(MeshRenderer renderer) => Slot.Value.Renderers.Remove(renderer);

    /// <summary>
    /// Does not check for duplicates, so each Add needs one matching Remove.
    /// </summary>
    internal static void Add(ParticleSystem system) => Slot.Value.ParticleSystems.Add(system);

    internal static void Remove(ParticleSystem system) => Slot.Value.ParticleSystems.Remove(system);

    internal static void Add(BlobShadow shadow) => Slot.Value.BlobShadows.Add(shadow);

    internal static void Remove(BlobShadow shadow) => Slot.Value.BlobShadows.Remove(shadow);

    internal static void Add(Camera camera)
    {
        var cameras = Slot.Value.Cameras;
        var at = cameras.Count;
        // Relies on the list being sorted already. The strict comparison puts a camera after its
        // equals: depth 0 added to 0, 1, 1 goes to index 1.
        while (at > 0 && cameras[at - 1].Depth > camera.Depth)
        {
            at--;
        }
        cameras.Insert(at, camera);
    }

    internal static void Remove(Camera camera) => Slot.Value.Cameras.Remove(camera);

    /// <summary>
    /// Moves a camera to the place its current Depth calls for, behind others of equal depth. One
    /// that is not listed stays out.
    /// </summary>
    internal static void Resort(Camera camera)
    {
        if (Slot.Value.Cameras.Remove(camera))
        {
            Add(camera);
        }
    }

    /// <summary>What one context draws.</summary>
    private sealed class Lists
    {
        public readonly List<MeshRenderer> Renderers = [];
        public readonly List<Camera> Cameras = [];
        public readonly List<ParticleSystem> ParticleSystems = [];
        public readonly List<BlobShadow> BlobShadows = [];
    }
}
