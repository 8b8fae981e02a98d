namespace Norvane.Engine;

/// <summary>
/// Ordered list of components for one per-frame callback. Removal leaves a hole that is closed
/// after the frame, so iteration never shifts under a running callback.
/// </summary>
internal sealed class ComponentList
{
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    // Room for a busy scene's updating components, so a first use of something pooled in the middle of
    // play does not grow the list.
    private Component?[] items = new Component?[1024];
    private bool hasHoles;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        setSlot(component, Count);
        items[Count++] = component;
    }

    public void Remove(Component component)
    {
        var slot = getSlot(component);
        if (slot < 0 || slot >= Count || items[slot] != component)
        {
            return;
        }

        items[slot] = null;
        setSlot(component, -1);
        hasHoles = true;
    }

    /// <summary>Closes the holes left by removals, keeping order. Runs once per frame.</summary>
    public void Compact()
    {
        if (!hasHoles)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var c = items[read];
            if (c is null)
            {
                continue;
            }

            items[write] = c;
            setSlot(c, write);
            write++;
        }

        Array.Clear(items, write, Count - write);
        Count = write;
        hasHoles = false;
    }
}
