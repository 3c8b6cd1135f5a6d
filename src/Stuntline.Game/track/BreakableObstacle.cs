using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>
/// An obstacle that shatters when a car hits it faster than <see cref="relativeSpeedThreshold"/> (m/s, relative
/// speed of the two bodies): the whole object goes and its pieces (a separate object) take its place.
/// </summary>
public sealed class BreakableObstacle : Component, ICollisionEnterHandler
{
    public float relativeSpeedThreshold = 25f;

    public SceneObject? pieceContainer;

    public AudioSource? sfx;

    public void OnCollisionEnter(Collision collision)
    {
        // The player's car carries its own tag; it is a vehicle all the same.
        if (!TrackTags.IsVehicle(collision.SceneObject.Tag) || collision.RelativeVelocity.Length() <= relativeSpeedThreshold)
        {
            return;
        }
        SceneObject.SetActive(false);
        pieceContainer?.SetActive(true);
        sfx?.Play();
    }
}
