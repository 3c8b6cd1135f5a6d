using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track;

/// <summary>An explosive push: anything colliding with it throws every body within <see cref="radius"/> away and up.</summary>
public sealed class ExplosionController : Component, ICollisionEnterHandler
{
    public const float UpwardsModifier = 3f;

    public float radius = 5f;

    /// <summary>Force (N) at the centre, for one physics step, fading to nothing at the radius.</summary>
    public float power = 10f;

    /// <summary>Optional blast shown and heard at each push.</summary>
    public ParticleSystem? fx;

    public AudioSource? sound;

    private readonly Collider[] found = new Collider[64];

    public void OnCollisionEnter(Collision collision)
    {
        var centre = Transform.Position;
        var count = Physics.OverlapSphere(centre, radius, found);
        for (var i = 0; i < count; i++)
        {
            // Only colliders on a body's own object: a body with several colliders is pushed once per collider.
            if (found[i].AttachedRigidbody is { } body && body.SceneObject == found[i].SceneObject)
            {
                body.AddExplosionForce(power, centre, radius, UpwardsModifier, ForceMode.Force);
            }
            found[i] = null!;
        }
        if (fx is not null)
        {
            fx.SceneObject.SetActive(true);
            fx.Play();
        }
        sound?.Play();
    }
}
