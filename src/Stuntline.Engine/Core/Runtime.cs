/*
 * Moves components through their life and calls their callbacks. Activate wakes a component, puts
 * it in the update lists its type needs and queues its Start; Deactivate undoes the listing.
 * FlushStarts must run before a pass over the lists, because RunList skips components that have
 * not started. QueueDestroy only records a target, and ProcessDestroys at the end of the frame
 * hands it to DestroyNow, so objects queued during the frame stay usable until then. The flags on
 * the component, such as IsAwake, IsLive and IsStarted, are set before the matching callback runs,
 * which keeps callbacks that call back into this class from repeating a step.
 */
namespace Stuntline.Engine.Core;

/// <summary>
/// The live state behind scene objects: which components get which callback, who still waits for Start,
/// and what is to be destroyed at the end of the frame. Callbacks that throw are logged and skipped, so
/// one faulty component cannot stop the frame. One per context.
/// </summary>
internal sealed class Runtime
{
    private static readonly ContextSlot<Runtime> Slot = new(static () => new Runtime());

    /// <summary>
    /// Each list stores its slot in a separate property of the component, so one component can be
    /// in all three lists at once.
    /// </summary>
    private readonly ComponentList updates = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly ComponentList lateUpdates = new(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
    private readonly ComponentList fixedUpdates = new(static c => c.FixedUpdateSlot, static (c, s) => c.FixedUpdateSlot = s);
    private readonly List<Component> pendingStarts = [];
    /// <summary>
    /// Holds scene objects and components mixed; ProcessDestroys tells them apart by type.
    /// </summary>
    private readonly List<object> destroyQueue = [];
    /// <summary>
    /// The time is an absolute GameTime, not a countdown, so a delay does not run on while game
    /// time stands still.
    /// </summary>
    private readonly List<(SceneObject Target, double At)> delayedDestroys = [];

    public static Runtime Current => Slot.Value;

    public static Runtime In(EngineContext context) => Slot.In(context);

    /// <summary>Game seconds since the host started, as of this frame; the host keeps it, delayed destroys count on it.</summary>
    public double GameTime { get; set; }

    /// <summary>Brings a component to life on an active object: Awake once, then OnEnable if enabled.</summary>
    public void Activate(Component component)
    {
        if (component.IsDestroyed || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (!component.IsAwake)
        {
            component.IsAwake = true;
            Invoke(component, static c => c.Awake(), "Awake");
        }
        // Awake can destroy or disable the component, deactivate its object, or make it live
        // through a nested call, so the conditions are checked again.
        if (component.IsDestroyed || component.IsLive || !component.Enabled || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        component.IsLive = true;
        // The mask depends on the type alone. A type with Update and LateUpdate joins two lists
        // and adds nothing to the FixedUpdate pass.
        var mask = CallbackMasks.Of(component.GetType());
        if ((mask & CallbackMask.Update) != 0)
        {
            updates.Add(component);
        }
        if ((mask & CallbackMask.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }
        if ((mask & CallbackMask.FixedUpdate) != 0)
        {
            fixedUpdates.Add(component);
        }
        // IsStarted survives disabling, so Start runs once in a lifetime. The pending flag stops a
        // second entry when a component is disabled and enabled again before the next flush.
        if (!component.IsStarted && !component.IsStartPending)
        {
            component.IsStartPending = true;
            pendingStarts.Add(component);
        }
        // Called after the lists are filled, so a component that disables itself in OnEnable is
        // properly taken out of them by Deactivate.
        Invoke(component, static c => c.OnEnable(), "OnEnable");
    }

    /// <summary>Takes a live component out of the frame: its routines stop and it gets OnDisable.</summary>
    public void Deactivate(Component component)
    {
        // A component that never became live gets no OnDisable, which keeps that callback paired
        // with OnEnable.
        if (!component.IsLive)
        {
            return;
        }
        component.IsLive = false;
        updates.Remove(component);
        lateUpdates.Remove(component);
        fixedUpdates.Remove(component);
        component.StopAllRoutines();
        Invoke(component, static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>
    /// A positive delay counts for scene objects; a component goes straight into the queue. At
    /// GameTime 10 a delay of 0.5 destroys the object at the end of the first frame whose GameTime
    /// is at least 10.5.
    /// </summary>
    public void QueueDestroy(object target, float delay = 0f)
    {
        if (target is SceneObject sceneObject && delay > 0f)
        {
            delayedDestroys.Add((sceneObject, GameTime + delay));
            return;
        }
        // An object already waiting in the queue is not added twice. Components carry no such mark
        // here; DestroyNow ignores the repeat through IsDestroyed.
        if (target is SceneObject { IsDestroyPending: true })
        {
            return;
        }
        if (target is SceneObject pending)
        {
            pending.IsDestroyPending = true;
        }
        destroyQueue.Add(target);
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        // Deactivated first, so OnDisable comes before OnDestroy and still sees the component as
        // not destroyed.
        Deactivate(component);
        component.IsDestroyed = true;
        // A component whose object was never active has had no Awake, so it gets no OnDestroy
        // either.
        if (component.IsAwake)
        {
            Invoke(component, static c => c.OnDestroy(), "OnDestroy");
        }
        component.SceneObject.RemoveComponent(component);
    }

    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        // The object leaves its parent, or the roots of its scene, before any callback runs, so
        // OnDisable and OnDestroy find it already out of the hierarchy.
        var parent = target.Transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChildForDestroy(target.Transform);
            target.Transform.DetachForDestroy();
        }
        else
        {
            target.Scene?.RemoveRoot(target);
        }
        // Two passes over the whole subtree: OnDisable goes to the children too before the first
        // OnDestroy is sent.
        DisableTree(target);
        DestroyTree(target);
    }

    private void DisableTree(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
        }
        foreach (var child in node.Transform.Children)
        {
            DisableTree(child.SceneObject);
        }
    }

    private void DestroyTree(SceneObject node)
    {
        // The object is marked before its components get OnDestroy, and parents are handled before
        // their children.
        node.MarkDestroyed();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.IsDestroyed = true;
            if (component.IsAwake)
            {
                Invoke(component, static c => c.OnDestroy(), "OnDestroy");
            }
        }
        foreach (var child in node.Transform.Children)
        {
            DestroyTree(child.SceneObject);
        }
    }

    /// <summary>Calls Start on every component that became live since the last flush (also those that others' Start enabled).</summary>
    public void FlushStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var component = pendingStarts[i];
            // Skipped entries stay in the list for now, because removing them here would shift the
            // indexes of the loop.
            if (!component.IsLive || component.IsStarted)
            {
                continue;
            }
            // Both flags change before the call, so a Start that throws is logged and not tried
            // again.
            component.IsStartPending = false;
            component.IsStarted = true;
            Invoke(component, static c => c.Start(), "Start");
        }
        // Components disabled before their Start leave the list; enabling them again queues them anew.
        pendingStarts.RemoveAll(static c =>
        {
            if (c.IsStarted || c.IsDestroyed || !c.IsLive)
            {
                c.IsStartPending = false;
                return true;
            }
            // Still live but not started: it was skipped while disabled, then a later Start
            // enabled it again. Its entry waits for the next flush.
            return false;
        });
    }

    public void RunFixedUpdates() => RunList(fixedUpdates, CallbackMask.FixedUpdate);

    public void RunUpdates() => RunList(updates, CallbackMask.Update);

    public void RunLateUpdates() => RunList(lateUpdates, CallbackMask.LateUpdate);

    private void RunList(ComponentList list, CallbackMask which)
    {
        // The count is taken once, so components added by a callback wait for the next pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is null || !component.IsStarted)
            {
                continue;
            }
            try
            {
                switch (which)
                {
                    case CallbackMask.Update:
                        component.Update();
                        break;
                    case CallbackMask.LateUpdate:
                        component.LateUpdate();
                        break;
                    default:
                        component.FixedUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                // The component stays in its list after a failure and is called again in the next
                // pass.
                Log.Error("Runtime", $"{which} of {component} failed: {ex}");
            }
        }
        // Left until after the loop, which relies on steady indexes.
        list.Compact();
    }

    /// <summary>End of frame: delayed destroys that are due, then everything Destroy queued this frame.</summary>
    public void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            // Runs backwards so that RemoveAt shifts only entries already checked. Due objects are
            // therefore queued latest added first, behind what was queued during the frame.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].At <= GameTime)
                {
                    QueueDestroy(delayedDestroys[i].Target);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }
        // Index loop: OnDestroy may queue more destruction, which happens in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject sceneObject:
                    DestroyNow(sceneObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }
        destroyQueue.Clear();
    }

    /// <summary>Sends a notification to every awake component of every loaded scene.</summary>
    public static void Broadcast(Action<Component> send, string what)
    {
        // Targets are collected before anything is sent, so a callback may change the scenes
        // without disturbing the enumeration. Inactive objects are left out.
        var targets = new List<Component>();
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(targets, includeInactive: false);
            }
        }
        foreach (var component in targets)
        {
            // Checked at the moment of sending, since the callback of an earlier target may have
            // destroyed this one.
            if (component.IsAwake && !component.IsDestroyed)
            {
                Invoke(component, send, what);
            }
        }
    }

    /// <summary>
    /// The exception ends here, so callers carry on with their next step or component; the text in
    /// what serves only the log line.
    /// </summary>
    private static void Invoke(Component component, Action<Component> callback, string what)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            Log.Error("Runtime", $"{what} of {component} failed: {ex}");
        }
    }
}
