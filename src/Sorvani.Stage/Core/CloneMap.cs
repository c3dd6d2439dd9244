namespace Sorvani.Stage;

/// <summary>Maps objects, nodes and components of a copied tree to their copies; everything else maps to itself.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    public T? Map<T>(T? original) where T : class =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original;

    internal object? MapObject(object? original) =>
        original is not null && map.TryGetValue(original, out var copy) ? copy : original;
}
