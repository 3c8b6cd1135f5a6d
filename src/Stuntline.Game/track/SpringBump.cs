using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>
/// A trigger beside a spring-mounted prop: the player's car rushing past knocks the prop <see cref="kick"/> metres
/// off its rest height and the spring takes it from there.
/// </summary>
public sealed class SpringBump : Component, ITriggerEnterHandler
{
    public Oscilation? spring;

    /// <summary>Metres the prop is knocked up.</summary>
    public float kick = 0.6f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != TrackTags.Player || spring?.target is not { } prop)
        {
            return;
        }
        prop.Position += System.Numerics.Vector3.UnitY * kick;
        spring.SetTarget(prop);
    }
}
