namespace Stuntline.Engine.Core;

/// <summary>
/// The components that receive one callback each frame. Removal leaves a hole that is closed after
/// the pass, so components may enable, disable and destroy each other while the list is walked,
/// and nothing is allocated per frame.
/// </summary>
internal sealed class ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        setSlot(component, count);
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        var slot = getSlot(component);
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        setSlot(component, -1);
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }
            items[write] = item;
            setSlot(item, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } item)
            {
                setSlot(item, -1);
            }
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
