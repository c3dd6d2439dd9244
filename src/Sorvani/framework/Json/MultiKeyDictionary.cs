namespace Sorvani.Framework;

/// <summary>A two-level dictionary whose first level grows on read, so reading through it never fails.</summary>
public class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>>
    where T1 : notnull
    where T2 : notnull
{
    public new Dictionary<T2, T3> this[T1 key1]
    {
        get
        {
            if (!TryGetValue(key1, out var inner))
            {
                inner = new Dictionary<T2, T3>();
                Add(key1, inner);
            }

            return inner;
        }
    }

    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
