using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Level;

/// <summary>The level controller's way into the authored tracks: template builds and the level's parts on them.</summary>
public sealed class LevelContentOperations : ILevelContent
{
    public ITrackBuild StartBuild(ITrackAsset track)
    {
        if (track is not TrackTemplate template)
        {
            throw new ArgumentException($"Track '{track?.Id}' is not a track template.", nameof(track));
        }
        // A template that names its look overrides the sky the controller picked by the track's index.
        if (template.Look is { } look)
        {
            SkyLooks.Apply(look);
        }
        return new TrackBuild(template);
    }

    public void AttachLevelParts(SceneObject trackRoot)
    {
        LevelTrackSetup.Attach(trackRoot);
        LevelTrackSetup.AttachIntroShots(trackRoot);
    }
}
