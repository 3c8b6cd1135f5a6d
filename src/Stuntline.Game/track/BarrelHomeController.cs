using System.Collections;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>A decorative barrel that blows up when the player's car drives into it, and is gone 2 s later.</summary>
public sealed class BarrelHomeController : Component, ITriggerEnterHandler
{
    public const float RemoveSeconds = 2f;

    public ParticleSystem? fx_explosion;

    public AudioSource? sound;

    private bool exploding;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != TrackTags.Player || exploding)
        {
            return;
        }
        // A second touch while it burns would only start the same removal again.
        exploding = true;
        if (fx_explosion is not null)
        {
            fx_explosion.SceneObject.SetActive(true);
            fx_explosion.Play();
        }
        sound?.Play();
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(RemoveSeconds);
        SceneObject.SetActive(false);
    }
}
