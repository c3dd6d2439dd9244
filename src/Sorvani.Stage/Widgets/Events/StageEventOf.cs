namespace Sorvani.Stage;

/// <summary>
/// A widget's event with one argument. Listeners of the template (persistent ones, and any added while a template is
/// built) run before those added by code, and only they travel with a copy of the object. A listener that throws is logged and the others still run.
/// </summary>
public sealed class StageEvent<T>
{
    private readonly StageEventCore<Action<T>> core = new();

    public int ListenerCount => core.Count;

    public void AddListener(Action<T> listener) => core.Add(listener, persistent: false);

    /// <summary>Adds a listener that belongs to the template: it runs first and is copied with the object.</summary>
    public void AddPersistentListener(Action<T> listener) => core.Add(listener, persistent: true);

    public void RemoveListener(Action<T> listener) => core.Remove(listener);

    /// <summary>Drops the listeners added by code; the template's stay.</summary>
    public void RemoveAllListeners() => core.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in core.Snapshot())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>A new event with this one's persistent listeners, for a copied widget.</summary>
    public StageEvent<T> CopyPersistent()
    {
        var copy = new StageEvent<T>();
        core.CopyPersistentTo(copy.core);
        return copy;
    }
}
