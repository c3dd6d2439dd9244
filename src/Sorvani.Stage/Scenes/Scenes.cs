/*
 * Keeps the scene builders and the loaded scenes, and takes each load through two stages. Build
 * runs the registered builder into a scene that is not yet live; Activate lists that scene,
 * unloads the others when replacing, then makes it live and refreshes its roots. Load does both at
 * once, while LoadAsync queues an operation that Advance moves on by one stage per call. Store and
 * Kept stand outside the loaded list: Store is not live, and Kept holds objects that outlast scene
 * changes.
 */
namespace Sorvani.Stage;

/// <summary>Scene registry and loading: additive or replacing, asynchronous or at once, and objects kept across scenes.</summary>
public static class Scenes
{
    private const string DefaultName = "Main";

    private static readonly Dictionary<string, Action<Scene>> Builders = [];
    private static readonly List<Scene> LoadedList = [];
    private static readonly List<SceneOperation> Operations = [];
    private static Scene active = null!;

    /// <summary>
    /// Gives active, Store and Kept their first values, which their null initialisers rely on.
    /// </summary>
    static Scenes() => Reset();

    public static Scene Active => active;

    public static IReadOnlyList<Scene> Loaded => LoadedList;

    /// <summary>Raised once a scene is loaded, after its objects' creation hooks.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    internal static Scene Store { get; private set; } = null!;

    internal static Scene Kept { get; private set; } = null!;

    internal static Scene? Building { get; private set; }

    /// <summary>
    /// While a builder runs, new root objects go to its scene rather than to the active one.
    /// </summary>
    internal static Scene Target => Building ?? active;

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static Scene? Get(string name)
    {
        // Names need not be unique, since a scene can be loaded additively twice; the first in
        // load order wins.
        foreach (var scene in LoadedList)
        {
            if (scene.Name == name)
                return scene;
        }
        return null;
    }

    public static SceneOperation LoadAsync(string name, bool additive = false)
    {
        var operation = new SceneOperation(name, additive);
        if (!Builders.ContainsKey(name))
            Log.Error($"No scene named {name}");
        else
            Operations.Add(operation);
        return operation;
    }

    /// <summary>Loads and activates a scene at once.</summary>
    public static Scene? Load(string name, bool additive = false)
    {
        var operation = new SceneOperation(name, additive);
        if (!Build(operation))
            return null;
        Activate(operation);
        return operation.Scene;
    }

    public static void Unload(string name)
    {
        if (Get(name) is { } scene)
            Unload(scene);
    }

    public static void Unload(Scene scene)
    {
        // The removal doubles as a guard: Kept, Store and scenes already unloaded are not in the
        // list, so nothing is destroyed and no event is raised for them.
        if (!LoadedList.Remove(scene))
            return;
        foreach (var root in scene.GetRootObjects())
            Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        scene.IsLive = false;
        // There is always an active scene: the earliest one still loaded takes over, or a new
        // empty default when none is left.
        if (active == scene)
            active = LoadedList.Count > 0 ? LoadedList[0] : NewLoaded(DefaultName);
        SceneUnloaded?.Invoke(scene);
    }

    public static void SetActive(Scene scene)
    {
        if (scene.IsLoaded)
            active = scene;
    }

    /// <summary>Advances background loads; each frame builds or activates.</summary>
    internal static void Advance()
    {
        for (var i = 0; i < Operations.Count; i++)
        {
            var operation = Operations[i];
            // A null Scene marks an operation that is not built yet, so building and activation
            // fall in separate calls.
            if (operation.Scene is null)
            {
                if (!Build(operation))
                    Operations.RemoveAt(i--);
            }
            else if (operation.AllowActivation)
            {
                // Taken off the list before activation, because handlers raised by it may queue
                // further loads. Stepping i back keeps the entry that moved into this slot from
                // being skipped.
                Operations.RemoveAt(i--);
                Activate(operation);
            }
        }
    }

    /// <summary>
    /// While HoldDepth is above zero, as when a template is being built, objects go to the store,
    /// even during a scene build.
    /// </summary>
    internal static void Adopt(SceneObject obj) => AddRoot(obj, Engine.HoldDepth > 0 ? Store : Target);

    internal static void AddRoot(SceneObject obj, Scene scene, bool refresh = true)
    {
        // Does not take the object out of its former place; MoveRoot detaches it first.
        scene.RootList.Add(obj.Node);
        obj.RootScene = scene;
        if (refresh)
            Lifecycle.Refresh(obj);
    }

    internal static void RemoveRoot(SceneObject obj)
    {
        obj.RootScene?.RootList.Remove(obj.Node);
        obj.RootScene = null;
    }

    internal static void MoveRoot(SceneObject obj, Scene scene)
    {
        obj.Node.Detach();
        AddRoot(obj, scene);
    }

    internal static List<Node> RootNodes(SceneObject obj) => (obj.RootScene ?? Store).RootList;

    internal static void Keep(SceneObject obj)
    {
        // Climbs to the topmost parent, so keeping a child keeps its whole tree.
        var root = obj.Node;
        while (root.Parent is { } parent)
            root = parent;
        if (root.SceneObject.RootScene != Kept)
            MoveRoot(root.SceneObject, Kept);
    }

    /// <summary>The scenes whose objects can be active, for searching and drawing.</summary>
    internal static void LiveScenes(List<Scene> into)
    {
        into.Clear();
        into.AddRange(LoadedList);
        into.Add(Kept);
    }

    internal static void Reset()
    {
        // Store is null only on the first run, from the static constructor, when there is nothing
        // to tear down.
        if (Store is not null)
        {
            // Unloading the last scene makes a new default one that is not in this copy; clearing
            // LoadedList below drops it. Subscribers still hear of these unloads, as the events
            // are cleared afterwards.
            foreach (var scene in LoadedList.ToArray())
                Unload(scene);
            foreach (var scene in new[] { Kept, Store })
            {
                foreach (var root in scene.GetRootObjects())
                    Lifecycle.DestroyNow(root);
            }
        }
        LoadedList.Clear();
        Operations.Clear();
        SceneLoaded = null;
        SceneUnloaded = null;
        Building = null;
        Store = new Scene("Store", false);
        Kept = new Scene("KeptAcrossScenes", true) { IsLoaded = true };
        active = NewLoaded(DefaultName);
    }

    private static Scene NewLoaded(string name)
    {
        var scene = new Scene(name, true) { IsLoaded = true };
        LoadedList.Add(scene);
        return scene;
    }

    private static bool Build(SceneOperation operation)
    {
        if (!Builders.TryGetValue(operation.Name, out var build))
        {
            Log.Error($"No scene named {operation.Name}");
            return false;
        }
        // Created not live, so its objects cannot become active before Activate.
        var scene = new Scene(operation.Name, false);
        operation.Scene = scene;
        Building = scene;
        try
        {
            build(scene);
        }
        catch (Exception exception)
        {
            // A builder that throws does not fail the load: the scene keeps what was built so far
            // and can still be activated, with the exception recorded on it.
            scene.BuildFailure = exception;
            Log.Exception(exception);
        }
        finally
        {
            Building = null;
        }
        operation.Progress = SceneOperation.BuiltProgress;
        return true;
    }

    private static void Activate(SceneOperation operation)
    {
        var scene = operation.Scene!;
        LoadedList.Add(scene);
        scene.IsLoaded = true;
        if (!operation.Additive)
        {
            // The new scene is listed and active before the others go, so Unload never has to
            // choose a replacement or create a default scene.
            active = scene;
            foreach (var other in LoadedList.ToArray())
            {
                if (other != scene)
                    Unload(other);
            }
        }
        // Made live only once replaced scenes are gone; the refresh then lets its objects become
        // active, before either load event is raised.
        scene.IsLive = true;
        foreach (var root in scene.GetRootObjects())
            Lifecycle.Refresh(root);
        SceneLoaded?.Invoke(scene);
        operation.Complete();
    }
}
