using Stuntline.Engine.Core;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Level;

/// <summary>The level controller's way into the authored tracks: template builds and the level's parts on them.</summary>
public sealed class LevelContentOperations : ILevelContent
{
    public ITrackBuild StartBuild(ITrackAsset track) => track is TrackTemplate template
        ? new TrackBuild(template)
        : throw new ArgumentException($"Track '{track?.Id}' is not a track template.", nameof(track));

    public void AttachLevelParts(SceneObject trackRoot)
    {
        LevelTrackSetup.Attach(trackRoot);
        LevelTrackSetup.AttachIntroShots(trackRoot);
    }
}
