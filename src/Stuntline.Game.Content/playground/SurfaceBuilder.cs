using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Playground;

/// <summary>
/// Collects quads of a drivable surface and makes one object that draws them and lets cars drive on them.
/// Each quad faces the side given with it (surfaces are one-sided for physics and for drawing).
/// </summary>
public sealed class SurfaceBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    /// <summary>Adds the quad a-b-c-d (corners in order around it), facing <paramref name="side"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 side, float v0 = 0f, float v1 = 1f)
    {
        var i = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        uvs.AddRange([new Vector2(0f, v0), new Vector2(0f, v1), new Vector2(1f, v1), new Vector2(1f, v0)]);
        var facesSide = Vector3.Dot(Vector3.Cross(b - a, c - a), side) > 0f;
        triangles.AddRange(facesSide ? [i, i + 1, i + 2, i, i + 2, i + 3] : [i, i + 2, i + 1, i, i + 3, i + 2]);
    }

    /// <summary>Makes the object: a renderer with <paramref name="material"/> and a static mesh collider.</summary>
    public SceneObject Build(string name, Material material)
    {
        var mesh = new Mesh(name) { Vertices = [.. vertices] };
        mesh.UV = [.. uvs];
        mesh.Triangles = [.. triangles];
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var surface = new SceneObject(name);
        surface.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = surface.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        surface.AddComponent<MeshCollider>().SetMesh([.. vertices], [.. triangles]);
        return surface;
    }

    /// <summary>A wedge ramp rising from <paramref name="start"/> along +Z to <paramref name="height"/> over <paramref name="length"/>, with its sides closed.</summary>
    public static SurfaceBuilder Ramp(Vector3 start, float width, float length, float height)
    {
        var ramp = new SurfaceBuilder();
        var h = width / 2f;
        var a = start + new Vector3(-h, 0f, 0f);
        var b = start + new Vector3(-h, height, length);
        var c = start + new Vector3(h, height, length);
        var d = start + new Vector3(h, 0f, 0f);
        ramp.AddQuad(a, b, c, d, Vector3.UnitY);
        var bottomBack = new Vector3(0f, -height, 0f);
        ramp.AddQuad(b, c, c + bottomBack, b + bottomBack, Vector3.UnitZ);
        ramp.AddQuad(a, b, b + bottomBack, a, -Vector3.UnitX);
        ramp.AddQuad(d, c, c + bottomBack, d, Vector3.UnitX);
        return ramp;
    }

    /// <summary>
    /// A vertical loop of radius <paramref name="radius"/> whose bottom is at <paramref name="entry"/>, entered along +Z;
    /// it drifts sideways by <paramref name="drift"/> over the turn so the way out clears the way in.
    /// </summary>
    public static SurfaceBuilder Loop(Vector3 entry, float radius, float width, float drift, int segments = 96)
    {
        var loop = new SurfaceBuilder();
        Vector3 Point(float angle, float across) =>
            entry + new Vector3(across + angle / (2f * MathF.PI) * drift, radius - radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2f * MathF.PI * i / segments;
            var a1 = 2f * MathF.PI * (i + 1) / segments;
            var inward = new Vector3(0f, MathF.Cos((a0 + a1) / 2f), -MathF.Sin((a0 + a1) / 2f));
            loop.AddQuad(Point(a0, -width / 2f), Point(a1, -width / 2f), Point(a1, width / 2f), Point(a0, width / 2f), inward, (float)i / segments * 8f, (float)(i + 1) / segments * 8f);
        }
        return loop;
    }

    /// <summary>A half-pipe along +Z: a flat floor and two quarter-circle walls of <paramref name="radius"/>.</summary>
    public static SurfaceBuilder HalfPipe(Vector3 start, float floorWidth, float radius, float length, int segments = 16)
    {
        var pipe = new SurfaceBuilder();
        var half = floorWidth / 2f;
        var end = new Vector3(0f, 0f, length);
        pipe.AddQuad(start + new Vector3(-half, 0f, 0f), start + new Vector3(-half, 0f, length), start + new Vector3(half, 0f, length), start + new Vector3(half, 0f, 0f), Vector3.UnitY);
        foreach (var sign in new[] { -1f, 1f })
        {
            var centre = start + new Vector3(sign * half, radius, 0f);
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.PI / 2f * i / segments;
                var a1 = MathF.PI / 2f * (i + 1) / segments;
                var p0 = centre + new Vector3(sign * radius * MathF.Sin(a0), -radius * MathF.Cos(a0), 0f);
                var p1 = centre + new Vector3(sign * radius * MathF.Sin(a1), -radius * MathF.Cos(a1), 0f);
                var inward = Vector3.Normalize(centre - (p0 + p1) / 2f);
                pipe.AddQuad(p0, p0 + end, p1 + end, p1, inward);
            }
        }
        return pipe;
    }
}
