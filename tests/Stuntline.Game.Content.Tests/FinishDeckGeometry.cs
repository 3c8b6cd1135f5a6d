using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Tests;

/// <summary>
/// Where a template's finish lies, measured along the way in: the route's last leg, flattened. Distances are
/// along that direction from the world origin, so they compare with <c>Vector3.Dot(position, Direction)</c>.
/// </summary>
public sealed record FinishDeckGeometry(Vector3 Direction, float Line, float FarSide, TrackPlatform Deck)
{
    /// <summary>The deck's top height.</summary>
    public float Top => Deck.Pose.Position.Y;

    /// <summary>Where the deck ends.</summary>
    public float DeckEnd => Vector3.Dot(Deck.Pose.Position, Direction) + HalfExtent(Deck.Pose, Deck.Size, Direction);

    public static FinishDeckGeometry Of(TrackTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var route = template.Route;
        var direction = Vector3.Normalize((route[^1] - route[^2]) with { Y = 0f });
        var finish = template.Finish;
        var centre = Vector3.Dot(finish.Pose.Position, direction);
        var half = HalfExtent(finish.Pose, finish.Size, direction);
        var deck = template.Pieces.OfType<TrackPlatform>().Where(p => p.Target)
            .OrderBy(p => Vector3.Distance(p.Pose.Position with { Y = 0f }, finish.Pose.Position with { Y = 0f }))
            .FirstOrDefault() ?? throw new Xunit.Sdk.XunitException($"{template.Id}: no finish deck (a target platform)");
        return new FinishDeckGeometry(direction, centre - half, centre + half, deck);
    }

    /// <summary>Whether <paramref name="point"/> lies over the deck's top, within <paramref name="tolerance"/> metres.</summary>
    public bool OverDeck(Vector3 point, float tolerance = 0.01f)
    {
        var local = Vector3.Transform(point - Deck.Pose.Position, Quaternion.Inverse(Rotation.Euler(Deck.Pose.Euler)));
        return MathF.Abs(local.X) <= (Deck.Size.X / 2f) + tolerance && MathF.Abs(local.Z) <= (Deck.Size.Z / 2f) + tolerance;
    }

    private static float HalfExtent(TrackPose pose, Vector3 size, Vector3 direction)
    {
        var rotation = Rotation.Euler(pose.Euler);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return ((MathF.Abs(Vector3.Dot(right, direction)) * size.X) + (MathF.Abs(Vector3.Dot(forward, direction)) * size.Z)) / 2f;
    }
}
