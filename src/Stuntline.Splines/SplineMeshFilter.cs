using Stuntline.Engine.Core;

namespace Stuntline.Splines;

/// <summary>Holds a mesh buffer on a scene object (end caps, plain pieces) until a renderer or collider takes it.</summary>
public sealed class SplineMeshFilter : Component
{
    public SplineMeshData? mesh;
}
