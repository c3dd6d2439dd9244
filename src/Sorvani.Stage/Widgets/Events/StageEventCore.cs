namespace Sorvani.Stage;

/// <summary>The listener lists behind <see cref="StageEvent"/> and <see cref="StageEvent{T}"/>.</summary>
internal sealed class StageEventCore<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> persistent = [];
    private readonly List<TDelegate> added = [];
    private TDelegate[] snapshot = [];
    private bool changed;

    public int Count => persistent.Count + added.Count;

    /// <summary>Adds a listener; one added while a template is being built belongs to the template.</summary>
    public void Add(TDelegate listener, bool persistent)
    {
        (persistent || Engine.HoldDepth > 0 ? this.persistent : added).Add(listener);
        changed = true;
    }

    public void Remove(TDelegate listener)
    {
        if (added.Remove(listener) || persistent.Remove(listener))
            changed = true;
    }

    public void Clear()
    {
        added.Clear();
        changed = true;
    }

    /// <summary>The listeners in calling order, fixed for one call: listeners added or removed meanwhile wait for the next.</summary>
    public TDelegate[] Snapshot()
    {
        if (changed)
        {
            snapshot = [.. persistent, .. added];
            changed = false;
        }

        return snapshot;
    }

    public void CopyPersistentTo(StageEventCore<TDelegate> other)
    {
        other.persistent.AddRange(persistent);
        other.changed = true;
    }
}
