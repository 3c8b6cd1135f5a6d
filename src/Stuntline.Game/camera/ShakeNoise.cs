namespace Stuntline.Game.Cameras;

/// <summary>One-dimensional gradient noise: smooth, repeatable, roughly in [−1, 1], repeating every 256 units.</summary>
public static class ShakeNoise
{
    private const int Period = 256;
    private static readonly float[] Gradients = MakeGradients();

    public static float Sample(float x)
    {
        var floor = MathF.Floor(x);
        var t = x - floor;
        var i0 = (int)((long)floor & (Period - 1));
        var i1 = (i0 + 1) & (Period - 1);
        var v0 = Gradients[i0] * t;
        var v1 = Gradients[i1] * (t - 1f);
        var fade = t * t * t * ((t * ((t * 6f) - 15f)) + 10f);
        // A 1-D gradient lattice peaks near ±0.5; doubling brings it to about ±1.
        return 2f * (v0 + (fade * (v1 - v0)));
    }

    private static float[] MakeGradients()
    {
        // Fixed seed: the same noise in every run.
        var random = new Random(20261222);
        var gradients = new float[Period];
        for (var i = 0; i < Period; i++)
        {
            gradients[i] = (float)((random.NextDouble() * 2d) - 1d);
        }
        return gradients;
    }
}
