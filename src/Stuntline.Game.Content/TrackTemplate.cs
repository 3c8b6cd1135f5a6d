using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content;

/// <summary>
/// One track template as read from its data file in assets/tracks: what an editor would have placed.
/// Positions are world metres, rotations Euler degrees (Z, X, Y).
/// </summary>
public sealed record TrackTemplate(
    string Id,
    string Title,
    GameMode Mode,
    float GroundHeight,
    TrackPose Spawn,
    IReadOnlyList<TrackPiece> Pieces,
    IReadOnlyList<TrackProp> Props,
    IReadOnlyList<TrackWater> Water,
    IReadOnlyList<TrackVolume> Checkpoints,
    TrackFinish Finish,
    IReadOnlyList<TrackVolume> OutOfBounds,
    TrackIntro Intro,
    IReadOnlyList<Vector3> Route,
    int? ScoreRequire) : ITrackAsset
{
    /// <summary>The data file it came from (for messages).</summary>
    public string File { get; init; } = "";

    /// <summary>Seconds the autopilot takes from the hand-over to the finish, when measured.</summary>
    public float? ParTime { get; init; }

    /// <summary>The level's sky and light; none leaves the choice to the level (by its index).</summary>
    public SkyLook? Look { get; init; }

    /// <summary>The colours the scenery is painted in.</summary>
    public TrackPalette Palette { get; init; } = TrackPalette.Default;

    /// <summary>The country whose scenery this is (a regional variant of the template in <see cref="File"/>); none for the default.</summary>
    public string? Region { get; init; }

    /// <summary>
    /// Km/h the autopilot holds after each route point (0: its own choice); empty when the route gives none.
    /// A stunt that needs a set speed (a jump's reach, a corkscrew's top) says so here.
    /// </summary>
    public IReadOnlyList<float> RouteSpeeds { get; init; } = [];
}

public readonly record struct TrackPose(Vector3 Position, Vector3 Euler);

/// <summary>A box-shaped trigger: centre, rotation and full size.</summary>
public sealed record TrackVolume(string Name, TrackPose Pose, Vector3 Size);

/// <summary>The finish trigger, the barrels stacked on it and the extra wait before the result.</summary>
public sealed record TrackFinish(TrackPose Pose, Vector3 Size, IReadOnlyList<Vector3> Barrels, float Delay);

/// <summary>A placed prop; props that do something carry their settings in <see cref="Dressing"/>.</summary>
public sealed record TrackProp(string Kind, TrackPose Pose, Vector3 Size)
{
    /// <summary>Colours of its own, over the palette's for its kind (a regional building's walls and roof).</summary>
    public ColorPair? Tint { get; init; }

    public Dressing.TrackDressing? Dressing { get; init; }
}

/// <summary>A horizontal water plane: centre and size along x and z.</summary>
public sealed record TrackWater(Vector3 Position, Vector2 Size);

/// <summary>The intro fly-through: shots in order, then the closing zoom shot's pose.</summary>
public sealed record TrackIntro(IReadOnlyList<TrackIntroShot> Shots, TrackPose Zoom);

/// <summary>One camera shot: from its start pose to its end pose (none: it completes at once).</summary>
public sealed record TrackIntroShot(TrackPose From, TrackPose? To, float TranslateDuration, float RotateDuration, float EndDelay);
