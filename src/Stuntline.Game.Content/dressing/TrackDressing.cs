using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// The settings of a prop that does something (a hazard, a breakable, a trigger, scenery that moves), as read
/// from a template's "props". Its place is the prop's pose; sizes are metres, speeds metres or degrees per second.
/// </summary>
public abstract record TrackDressing;

/// <summary>A brick wall across the road that bursts and rebuilds: <see cref="Columns"/> × <see cref="Rows"/> bricks.</summary>
public sealed record BrickWallDressing(int Columns, int Rows, Vector3 Brick) : TrackDressing;

/// <summary>A box that shatters into <see cref="Pieces"/>³ fragments when a car hits it faster than <see cref="Threshold"/> m/s; the debris goes after <see cref="DebrisSeconds"/>.</summary>
public sealed record BreakableDressing(float Threshold, int Pieces, float DebrisSeconds) : TrackDressing;

/// <summary>A crate that throws everything within <see cref="Radius"/> away when touched, with <see cref="Power"/> newtons at its centre.</summary>
public sealed record ExplosiveDressing(float Radius, float Power) : TrackDressing;

/// <summary>A ragdoll figure standing about or walking <see cref="Pace"/> metres either way.</summary>
public sealed record RagdollDressing(FigureMotion Motion, float Pace) : TrackDressing;

/// <summary>A chain of <see cref="Links"/> links hanging from the prop's position, <see cref="Spacing"/> apart, with a weight at its end.</summary>
public sealed record ChainDressing(int Links, float Spacing, bool StartKinematic, bool EndKinematic, bool RotateMidLinks, bool OffsetAffectJoint, float Weight) : TrackDressing;

/// <summary>A spinning shredder: <see cref="Blades"/> blades of <see cref="BladeLength"/>, <see cref="Width"/> wide, turning about the prop's x axis.</summary>
public sealed record ShredderDressing(int Blades, float BladeLength, float Width, float Force, float Mass) : TrackDressing;

/// <summary>A barrel that blows up when the player drives into it.</summary>
public sealed record ExplodingBarrelDressing : TrackDressing;

/// <summary>One end of a flight section: <see cref="Start"/> presses the car down, the end gives it back its downforce.</summary>
public sealed record FlyTriggerDressing(bool Start) : TrackDressing;

/// <summary>A trigger that drops crates (<see cref="TypeTriggerEvent.Barrel"/>) or shows and drops hidden ones (<see cref="TypeTriggerEvent.Bot"/>), at world <see cref="Items"/>.</summary>
public sealed record ReleaseTriggerDressing(TypeTriggerEvent Type, IReadOnlyList<Vector3> Items) : TrackDressing;

/// <summary>Pickups on the track's walkable surface, with a path drawn from the car to the one out.</summary>
public sealed record PickupsDressing(float SpawnHeight, float PathHeight, float PathUpdate) : TrackDressing;

/// <summary>The floating arrow above the car, pointing at route point <see cref="Point"/> (−1: the last).</summary>
public sealed record RouteArrowDressing(int Point) : TrackDressing;

/// <summary>A wind turbine of <see cref="Height"/> with blades of <see cref="BladeLength"/> turning at <see cref="Speed"/> degrees per second.</summary>
public sealed record TurbineDressing(float Speed, float Height, float BladeLength) : TrackDressing;

/// <summary>A background car of roster entry <see cref="Car"/>, parked, or driving round <see cref="Path"/> at <see cref="Speed"/> m/s.</summary>
public sealed record BackgroundCarDressing(int Car, IReadOnlyList<Vector3> Path, float Speed) : TrackDressing;

/// <summary><see cref="Count"/> static props of kind <see cref="Item"/> lined up <see cref="Padding"/> apart, optionally all tinted <see cref="Tint"/>.</summary>
public sealed record RowDressing(string Item, int Count, Vector3 Padding, Color? Tint) : TrackDressing;

/// <summary>How a stack's props wait for the car.</summary>
public enum StackSleep
{
    /// <summary>Put to sleep when created.</summary>
    Asleep,

    /// <summary>Held asleep for their first physics steps.</summary>
    Hold,
}

/// <summary>A stack of loose <see cref="Item"/> props, <see cref="Columns"/> wide and <see cref="Layers"/> high.</summary>
public sealed record StackDressing(string Item, int Columns, int Layers, StackSleep Sleep, int HoldSteps) : TrackDressing;

/// <summary>A sheet of falling water, <see cref="Size"/> wide and high, its texture scrolling.</summary>
public sealed record WaterfallDressing(Vector2 Size) : TrackDressing;

/// <summary>A sign on a spring that the passing car knocks <see cref="Kick"/> metres up.</summary>
public sealed record SpringSignDressing(float Kick) : TrackDressing;

/// <summary>A floating ball that wanders within <see cref="Radius"/> of its place, closing <see cref="Speed"/> of its gap each physics step.</summary>
public sealed record WandererDressing(float Radius, float Speed, float BallSize) : TrackDressing;

/// <summary>Two blocks sliding together and apart across the road: <see cref="Range"/> either way, <see cref="Gap"/> apart at rest.</summary>
public sealed record CrusherDressing(float Range, float Gap, float Speed) : TrackDressing;
