/*
 * Holds components in a list that can be walked by index while hooks add and remove entries. Each
 * held component stores its index in HookSlot, which makes removal direct, and Compact renumbers
 * the slots once no pass is running.
 */
namespace Sorvani.Stage;

/// <summary>The live components that override a per-frame hook. Removal leaves a hole that is closed between passes.</summary>
internal sealed class HookList
{
    private readonly List<Component?> items = [];
    private int holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        component.HookSlot = items.Count;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        // A negative slot means the component is not held here, so a second removal does nothing.
        if (component.HookSlot < 0)
            return;
        // Shifting the items here would make a running pass skip one.
        items[component.HookSlot] = null;
        component.HookSlot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
            return;
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
                continue;
            // Closing the gap keeps order: [A, null, C] becomes [A, C], and C's slot goes from 2
            // to 1.
            item.HookSlot = kept;
            items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }

    public void Clear()
    {
        foreach (var item in items)
        {
            if (item is not null)
                item.HookSlot = -1;
        }
        items.Clear();
        holes = 0;
    }
}
