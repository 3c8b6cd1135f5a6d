using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

public enum TypeTriggerEvent
{
    /// <summary>The stacked props under it start falling.</summary>
    Barrel = 0,

    /// <summary>The hidden props under it appear and fall.</summary>
    Bot = 1,
}

/// <summary>Wakes part of the track when the player's car drives into it: releases (and for bots first shows) its children.</summary>
public sealed class TriggerController : Component, ITriggerEnterHandler
{
    public TypeTriggerEvent typeTriggerEvent;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != TrackTags.Player)
        {
            return;
        }
        foreach (var child in Transform.Children)
        {
            if (typeTriggerEvent == TypeTriggerEvent.Bot)
            {
                child.SceneObject.SetActive(true);
            }
            if (child.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }
    }
}
