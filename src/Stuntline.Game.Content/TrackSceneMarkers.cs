using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content;

/// <summary>On a built template's root: the data it was built from.</summary>
public sealed class TrackTemplateInfo : Component
{
    public TrackTemplate? template;

    /// <summary>Damage score a FallBreak level needs; 0 for other modes.</summary>
    public int scoreRequire;
}

public enum TrackVolumeKind
{
    Checkpoint,
    Finish,
    OutOfBounds,
}

/// <summary>
/// A box trigger placed by a template (centred on its object, <see cref="size"/> in metres); its object also
/// carries a trigger <see cref="Stuntline.Engine.Physics.BoxCollider"/> of that size.
/// </summary>
public sealed class TrackTriggerVolume : Component
{
    public TrackVolumeKind kind;

    public Vector3 size = Vector3.One;

    /// <summary>Extra wait before the result, for the finish.</summary>
    public float delay;
}

/// <summary>A static prop placed by a template.</summary>
public sealed class TrackPropBody : Component
{
    public string kind = TrackPropKinds.Crate;

    public Vector3 size = Vector3.One;
}

/// <summary>A water plane (its object's height), <see cref="size"/> along x and z.</summary>
public sealed class TrackWaterPlane : Component
{
    public Vector2 size = Vector2.One;
}

/// <summary>Timing of one intro camera shot; the object is the start pose, its first child the end pose.</summary>
public sealed class TrackIntroShotInfo : Component
{
    public float translateDuration = 4f;

    public float rotateDuration = 4f;

    public float endDelayTime = 0.5f;
}

/// <summary>What a piece is, for tools and later adapters (renderers, colliders).</summary>
public sealed class TrackPieceInfo : Component
{
    public TrackPiece? piece;

    /// <summary>True for pieces a car drives on (their meshes become colliders).</summary>
    public bool drivable = true;
}

public enum TrackSurfaceKind
{
    /// <summary>Driven on: roads, loops, tubes, gutters.</summary>
    Road,

    /// <summary>Hit, not driven on: wall skirts, barriers, bars.</summary>
    Wall,
}

/// <summary>
/// Marks a generated mesh that gets a collider when the template is built; the colliders are children named
/// "collider-N", a piece of the mesh each.
/// </summary>
public sealed class TrackSurface : Component
{
    public TrackSurfaceKind kind;
}
