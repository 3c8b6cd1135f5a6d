using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Content;

/// <summary>Gallery props that move so blob shadows and lighting can be seen changing: bounce and spin.</summary>
public sealed class GalleryMotion : Component
{
    private Vector3 start;

    /// <summary>Bounce height in metres (0: no bounce).</summary>
    public float BounceHeight { get; set; }

    /// <summary>Bounces per second.</summary>
    public float BounceRate { get; set; } = 0.5f;

    /// <summary>Degrees per second about the world Y axis.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Shifts the bounce so a row of props does not move in step.</summary>
    public float Phase { get; set; }

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        var t = (float)Time.GameTime * BounceRate + Phase;
        if (BounceHeight > 0f)
        {
            Transform.Position = start + Vector3.UnitY * (MathF.Abs(MathF.Sin(t * MathF.PI)) * BounceHeight);
        }
        if (SpinSpeed != 0f)
        {
            Transform.Rotate(Vector3.UnitY, SpinSpeed * Time.DeltaTime, Space.World);
        }
    }
}
