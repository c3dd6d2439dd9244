namespace Sorvani.Stage;

/// <summary>The named end caps that lines may take. Main thread.</summary>
public static class LineCaps
{
    private static readonly Dictionary<string, LineCap> Registered = new(StringComparer.Ordinal);

    /// <summary>Registers a cap, replacing one of the same name; false when the name was taken.</summary>
    public static bool Register(string name, LineCapKind kind, Sprite? front, Sprite? back = null, float scale = 1)
    {
        var isNew = !Registered.ContainsKey(name);
        Registered[name] = new LineCap(name, kind, front, kind == LineCapKind.Mirror ? front : back, scale);
        return isNew;
    }

    /// <summary>Forgets a name; lines that show it keep their pictures until they are drawn again.</summary>
    public static bool Remove(string name) => Registered.Remove(name);

    public static bool IsRegistered(string name) => Registered.ContainsKey(name);

    public static LineCap? Find(string? name) => name is not null && Registered.TryGetValue(name, out var cap) ? cap : null;
}
