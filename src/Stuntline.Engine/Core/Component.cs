using System.Collections;

namespace Stuntline.Engine.Core;

/// <summary>
/// A piece of behaviour on a scene object. The runtime calls, in this order: <see cref="Awake"/> when the
/// component first exists on an active object, <see cref="OnEnable"/> each time it becomes live,
/// <see cref="Start"/> before its first update, then <see cref="FixedUpdate"/> every physics step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/> when it stops being
/// live and <see cref="OnDestroy"/> when it is destroyed (only if it was ever awake).
/// </summary>
public abstract partial class Component : ILifetime
{
    private bool enabled = true;
    private List<Routine>? routines;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component wants callbacks; it only gets them while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }
            enabled = value;
            if (value)
            {
                Runtime.Current.Activate(this);
            }
            else
            {
                Runtime.Current.Deactivate(this);
            }
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsStartPending { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Sent to every awake component when the game goes to the background (true) or comes back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Sent to every awake component once, just before the process exits.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Runs a timed sequence owned by this component: it runs at once up to its first wait, then resumes
    /// once per frame after Update. It stops when the component is disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (!IsLive)
        {
            throw new InvalidOperationException($"'{GetType().Name}' on '{SceneObject.Name}' cannot start a routine while it is not active and enabled.");
        }
        var routine = new Routine(this, sequence);
        (routines ??= []).Add(routine);
        RoutineRunner.Current.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        // Stopping a routine removes it from this list, so walk it from the end.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }
    }

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Copies this component for <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>; the runtime fixes up references afterwards.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.SceneObject = null!;
        copy.IsDestroyed = false;
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsLive = false;
        copy.IsStartPending = false;
        copy.UpdateSlot = -1;
        copy.LateUpdateSlot = -1;
        copy.FixedUpdateSlot = -1;
        copy.routines = null;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
