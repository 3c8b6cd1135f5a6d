using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Turns pointers into interface events once per frame (in its Update): a press goes to the first object up the
/// hierarchy from the topmost hit graphic that handles it; moving past <see cref="pixelDragThreshold"/> begins a
/// drag of the first drag handler found at the press (and, when that is another object, cancels the press
/// without a click); a release sends up to the pressed object, a click when released over the same one, and ends
/// the drag. It answers <see cref="Input.Input.IsPointerOverUi"/> while it is enabled.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<int> gone = [];
    private readonly HashSet<int> seen = [];
    private IPointerSource? source;

    /// <summary>The enabled event system, if any.</summary>
    public static EventSystem? current
    {
        get => Live.Value;
        private set => Live.Value = value;
    }

    private static readonly ContextValue<EventSystem?> Live = new();

    /// <summary>Screen pixels a pressed pointer must travel before a drag begins.</summary>
    public float pixelDragThreshold = 10f;

    /// <summary>Where pointers come from; the engine's touches unless set.</summary>
    public IPointerSource pointerSource
    {
        get => source ??= new InputPointerSource();
        set => source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the pointer with <paramref name="fingerId"/> is reported now and is over a raycast target.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var pointersNow = pointerSource;
        for (var i = 0; i < pointersNow.Count; i++)
        {
            var sample = pointersNow[i];
            if (sample.FingerId == fingerId)
            {
                return UiHierarchy.Raycast(sample.Position) is not null;
            }
        }
        return false;
    }

    /// <summary>The state of a pointer the system is tracking, or none.</summary>
    public PointerEventData? GetPointer(int fingerId) => pointers.GetValueOrDefault(fingerId);

    /// <summary>Reads the pointers and sends this frame's events; Update calls it.</summary>
    public void Process()
    {
        seen.Clear();
        var samples = pointerSource;
        for (var i = 0; i < samples.Count; i++)
        {
            var sample = samples[i];
            if (!seen.Add(sample.FingerId))
            {
                continue;
            }
            if (!pointers.TryGetValue(sample.FingerId, out var data))
            {
                data = new PointerEventData(this, sample.FingerId) { position = sample.Position };
                pointers[sample.FingerId] = data;
            }
            data.delta = sample.Position - data.position;
            data.position = sample.Position;
            data.pointerEnter = UiHierarchy.Raycast(sample.Position)?.SceneObject;
            if (sample.Pressed && !data.pressed)
            {
                Press(data);
            }
            else if (sample.Pressed)
            {
                Drag(data);
            }
            else if (data.pressed)
            {
                Release(data);
            }
        }
        gone.Clear();
        foreach (var (id, data) in pointers)
        {
            if (!seen.Contains(id))
            {
                gone.Add(id);
            }
        }
        foreach (var id in gone)
        {
            var data = pointers[id];
            pointers.Remove(id);
            if (data.pressed)
            {
                data.delta = Vector2.Zero;
                data.pointerEnter = UiHierarchy.Raycast(data.position)?.SceneObject;
                Release(data);
            }
        }
    }

    protected internal override void OnEnable()
    {
        current = this;
        Input.Input.PointerOverUi = IsPointerOverUI;
    }

    protected internal override void OnDisable()
    {
        // Pointers held now are let go, so no widget stays pressed while the system is off.
        foreach (var data in pointers.Values)
        {
            if (data.pressed)
            {
                data.eligibleForClick = false;
                Release(data);
            }
        }
        pointers.Clear();
        if (current == this)
        {
            current = null;
            Input.Input.PointerOverUi = null;
        }
    }

    protected internal override void Update() => Process();

    private void Press(PointerEventData data)
    {
        data.pressed = true;
        data.dragging = false;
        data.eligibleForClick = true;
        data.pressPosition = data.position;
        data.delta = Vector2.Zero;
        data.used = false;
        var target = data.pointerEnter;
        data.pointerPressRaycast = target;
        data.pointerPress = Send<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d)) ?? FindHandler<IPointerClickHandler>(target);
        data.pointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag is null || !IsAlive(data.pointerDrag))
        {
            return;
        }
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= pixelDragThreshold)
        {
            data.dragging = true;
            SendTo<IBeginDragHandler>(data.pointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
            {
                SendTo<IPointerUpHandler>(data.pointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero && data.pointerDrag is not null)
        {
            SendTo<IDragHandler>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data)
    {
        data.pressed = false;
        var press = data.pointerPress;
        if (press is not null && IsAlive(press))
        {
            SendTo<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            if (data.eligibleForClick && FindHandler<IPointerClickHandler>(data.pointerEnter) == press)
            {
                SendTo<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (data.dragging && data.pointerDrag is { } drag && IsAlive(drag))
        {
            SendTo<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.pointerPressRaycast = null;
    }

    private static bool IsAlive(SceneObject sceneObject) => !sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy;

    /// <summary>The first object from <paramref name="start"/> up with a live component handling <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static SceneObject? Send<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var handler = FindHandler<T>(start);
        if (handler is not null)
        {
            SendTo(handler, data, call);
        }
        return handler;
    }

    private static void SendTo<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        // Index loop: a handler may add components; one that throws is logged and the rest still get the event.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
#pragma warning disable CA1031 // a faulty handler must not break pointer handling for the frame
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    Log.Error("UI", $"{components[i]} threw while handling {typeof(T).Name}: {exception}");
                }
            }
        }
    }
}
