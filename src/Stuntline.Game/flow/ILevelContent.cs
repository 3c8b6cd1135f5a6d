using Stuntline.Engine.Core;

namespace Stuntline.Game.Flow;

/// <summary>A track template as the level controller lists it: an authored asset it can pick and have built.</summary>
public interface ITrackAsset
{
    string Id { get; }

    /// <summary>Seconds of a good run, from which the medals follow; none when the track has no par (FallBreak).</summary>
    float? ParTime { get; }
}

/// <summary>A track being built over frames, as an asynchronous instantiation.</summary>
public interface ITrackBuild
{
    /// <summary>
    /// Work units per frame in the game: a fixed amount, never a share of wall time, so a build takes the same
    /// frames in every run. The heaviest three in a row of a 50k-triangle track stay well under a 60 Hz frame
    /// (the tracks benchmark prints the longest).
    /// </summary>
    const int UnitsPerFrame = 3;

    /// <summary>Does up to <paramref name="units"/> work units (at least one); true once the track is in place.</summary>
    bool Step(int units);

    /// <summary>Runs once, when the track is in place, with its root.</summary>
    event Action<SceneObject>? Completed;
}

/// <summary>
/// What the level controller needs from the level's authored content, handed in by the scene builder: building a
/// listed track and putting the level's gameplay parts on it once it stands.
/// </summary>
public interface ILevelContent
{
    /// <summary>Starts building <paramref name="track"/>, one of the assets in the controller's lists.</summary>
    ITrackBuild StartBuild(ITrackAsset track);

    /// <summary>
    /// Puts the level's parts on the built, active track: checkpoints, finish, out-of-bounds volumes, the FallBreak
    /// target and the intro shots' timing.
    /// </summary>
    void AttachLevelParts(SceneObject trackRoot);
}
