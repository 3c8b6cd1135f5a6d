using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Turns a particle system's live particles into camera-facing quads: four corners (x, y, z each) and four
/// RGBA8 colours per particle, in the order (−,−), (+,−), (+,+), (−,+) of the quad's own axes.
/// </summary>
public static class ParticleBillboards
{
    /// <summary>Writes the quads; returns how many particles were written (limited by the spans' room).</summary>
    /// <param name="cameraRight">The camera's world right axis.</param>
    /// <param name="cameraUp">The camera's world up axis.</param>
    public static int Write(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, Span<float> corners, Span<byte> colors)
    {
        ArgumentNullException.ThrowIfNull(system);
        var live = system.Particles;
        var room = Math.Min(live.Length, Math.Min(corners.Length / 12, colors.Length / 16));
        var stretched = system.RenderMode == ParticleRenderMode.Stretched;
        var cameraForward = Vector3.Cross(cameraRight, cameraUp);
        for (var i = 0; i < room; i++)
        {
            ref readonly var p = ref live[i];
            var t = p.NormalizedAge;
            var size = p.StartSize * (system.SizeOverLifetime?.Evaluate(t) ?? 1f);
            var color = p.StartColor * (system.ColorOverLifetime?.Evaluate(t) ?? Color.White);
            Vector3 right, up;
            if (stretched && p.Velocity.LengthSquared() > 1e-6f)
            {
                // Long axis along the velocity, short axis across it as seen by the camera.
                var along = p.Velocity * system.VelocityScale * 0.5f + Vector3.Normalize(p.Velocity) * size * 0.5f;
                var across = Vector3.Cross(Vector3.Normalize(p.Velocity), cameraForward);
                across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) * size * 0.5f : cameraRight * size * 0.5f;
                right = across;
                up = along;
            }
            else
            {
                var (sin, cos) = MathF.SinCos(p.Rotation);
                var half = size * 0.5f;
                right = (cameraRight * cos + cameraUp * sin) * half;
                up = (cameraUp * cos - cameraRight * sin) * half;
            }
            var at = i * 12;
            Put(corners, at, p.Position - right - up);
            Put(corners, at + 3, p.Position + right - up);
            Put(corners, at + 6, p.Position + right + up);
            Put(corners, at + 9, p.Position - right + up);
            byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
            var c = i * 16;
            for (var k = 0; k < 4; k++)
            {
                colors[c + k * 4] = r;
                colors[c + k * 4 + 1] = g;
                colors[c + k * 4 + 2] = b;
                colors[c + k * 4 + 3] = a;
            }
        }
        return room;
    }

    private static void Put(Span<float> to, int at, Vector3 v)
    {
        to[at] = v.X;
        to[at + 1] = v.Y;
        to[at + 2] = v.Z;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
