namespace Sorvani.Stage;

/// <summary>
/// Templates registered under resource paths ("Prefabs/UI/ToastPanel"). Loading builds one stored instance that stays
/// asleep; copies of it wake as they are placed.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = [];
    private static readonly Dictionary<string, SceneObject> Loaded = [];

    public static void Register(string path, Func<SceneObject> build)
    {
        Builders[path] = build;
        if (Loaded.Remove(path, out var stale))
            Lifecycle.DestroyNow(stale);
    }

    public static bool IsRegistered(string path) => Builders.ContainsKey(path);

    public static IEnumerable<string> Paths => Builders.Keys;

    /// <summary>The stored instance of the template, built on first use; null (and an error) for an unknown path.</summary>
    public static SceneObject? Load(string path)
    {
        if (Loaded.TryGetValue(path, out var stored) && !stored.IsDestroyed)
            return stored;
        if (!Builders.TryGetValue(path, out var build))
        {
            Log.Error($"No template at {path}");
            return null;
        }
        Engine.HoldDepth++;
        try
        {
            stored = build();
        }
        finally
        {
            Engine.HoldDepth--;
        }
        if (stored.Node.Parent is not null || stored.RootScene != Scenes.Store)
            Scenes.MoveRoot(stored, Scenes.Store);
        Loaded[path] = stored;
        return stored;
    }

    public static SceneObject? Instantiate(string path, Node? parent = null) =>
        Load(path) is { } template ? SceneObject.Instantiate(template, parent) : null;

    internal static void Reset()
    {
        foreach (var stored in Loaded.Values)
            Lifecycle.DestroyNow(stored);
        Loaded.Clear();
    }
}
