using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>The live renderers, cameras, particle systems and blob shadows the back-end walks each frame.</summary>
public static class RendererRegistry
{
    private static readonly List<MeshRenderer> Renderers = [];
    private static readonly List<Camera> Cameras = [];
    private static readonly List<ParticleSystem> ParticleSystems = [];
    private static readonly List<BlobShadow> BlobShadows = [];

    static RendererRegistry() => ProcessReset.Register(() =>
    {
        Renderers.Clear();
        Cameras.Clear();
        ParticleSystems.Clear();
        BlobShadows.Clear();
    });

    public static IReadOnlyList<MeshRenderer> MeshRenderers => Renderers;

    /// <summary>Enabled cameras in the order they draw (ascending depth, then the order they were enabled).</summary>
    public static IReadOnlyList<Camera> AllCameras => Cameras;

    public static IReadOnlyList<ParticleSystem> AllParticleSystems => ParticleSystems;

    public static IReadOnlyList<BlobShadow> AllBlobShadows => BlobShadows;

    internal static void Add(MeshRenderer renderer) => Renderers.Add(renderer);

    internal static void Remove(MeshRenderer renderer) => Renderers.Remove(renderer);

    internal static void Add(ParticleSystem system) => ParticleSystems.Add(system);

    internal static void Remove(ParticleSystem system) => ParticleSystems.Remove(system);

    internal static void Add(BlobShadow shadow) => BlobShadows.Add(shadow);

    internal static void Remove(BlobShadow shadow) => BlobShadows.Remove(shadow);

    internal static void Add(Camera camera)
    {
        var at = Cameras.Count;
        while (at > 0 && Cameras[at - 1].Depth > camera.Depth)
        {
            at--;
        }
        Cameras.Insert(at, camera);
    }

    internal static void Remove(Camera camera) => Cameras.Remove(camera);

    internal static void Resort(Camera camera)
    {
        if (Cameras.Remove(camera))
        {
            Add(camera);
        }
    }
}
