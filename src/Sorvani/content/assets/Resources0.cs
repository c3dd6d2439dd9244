namespace Sorvani.Content;

/// <summary>
/// Resources by path: a view template the app registered, a sprite it draws, or else a file shipped with the app
/// (its bytes). The built-in resources are the first two, the app's own, without the shipped files.
/// </summary>
public static class Resources0
{
    public static object? Load(string path) => GetBuiltinResource(typeof(object), path) ?? Shipped(path);

    public static object? Load(string path, Type type) => Fits(Load(path), type);

    public static T? Load<T>(string path) where T : class
    {
        Log.Warning("Injec__ResLoad_______________________________0");
        return Load(path, typeof(T)) as T;
    }

    public static object? GetBuiltinResource(Type type, string path) =>
        Fits((object?)Templates.Load(path) ?? (ResourceManager.Sprites.TryGetValue(path, out var draw) ? draw() : null), type);

    public static T? GetBuiltinResource<T>(string path) where T : class => GetBuiltinResource(typeof(T), path) as T;

    /// <summary>A file under the app's packaged folder; a path that would leave that folder gives nothing.</summary>
    internal static string? ShippedPath(string path)
    {
        var folder = Path.GetFullPath(DataFolders.Current.Packaged);
        var file = Path.GetFullPath(Path.Combine(folder, path.TrimStart('/')));
        var inside = file.StartsWith(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(file) ? file : null;
    }

    private static byte[]? Shipped(string path) => ShippedPath(path) is { } file ? File.ReadAllBytes(file) : null;

    private static object? Fits(object? resource, Type type) => resource is not null && type.IsInstanceOfType(resource) ? resource : null;
}
