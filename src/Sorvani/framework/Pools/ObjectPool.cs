/*
 * Keeps a stack of cloned scene objects or components per pool name, beside the template and the
 * size limit of that pool. createPool must run first for a name: until then the indexer's getter
 * returns null and its setter destroys what it is given. Reading the indexer pops a parked copy or
 * clones the template, assigning to it parks the copy again under its folded name, and clear
 * destroys both copies and templates. getInstance hands out the shared pool, which an engine
 * unload replaces with a new one.
 */
namespace Sorvani.Framework;

/// <summary>
/// Ready copies of drawing-node templates, parked inactive under one root object and taken by pool name, so that
/// score views do not build nodes while a score is drawn.
/// </summary>
public sealed class ObjectPool
{
    private const string RootName = "ObjectPoolRoot";

    /// <summary>Copies of these pools are parked active.</summary>
    private static readonly string[] ParkedActive = ["lyricsNode", "chordNameNode", "nsChordNameNode"];

    /// <summary>Views name nodes of these families with more text after the prefix; all go back to the base pool.</summary>
    private static readonly string[] FoldedFamilies = ["ccNode", "lineNode", "imageNode"];

    private static readonly object _lock = new();
    private static ObjectPool _instance1 = new();
    private static ObjectPool? _instance2;

    /// <summary>
    /// The three dictionaries share their keys: createPool fills them together, so a name found in
    /// stackDict is looked up in the other two without a test.
    /// </summary>
    private readonly Dictionary<string, Stack<object>> stackDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> objDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> sizeDict = new(StringComparer.Ordinal);
    private SceneObject? rootObject;

    /// <summary>
    /// An unload swaps the instance and does not empty the old one, so code that kept a reference
    /// still holds the earlier pool; ask getInstance each time.
    /// </summary>
    static ObjectPool() => ModuleState.OnUnload(() =>
    {
        _instance1 = new ObjectPool();
        _instance2 = null;
    });

    public static ObjectPool getInstance()
    {
        ModuleState.Arm();
        return getInstance1();
    }

    /// <summary>Takes a parked copy, active; an empty pool makes a new one and says so.</summary>
    public object? this[string name]
    {
        get
        {
            // The name is taken as given here, not folded as in the setter: "lineNode7" finds a
            // pool only if one was created under exactly that name.
            if (!stackDict.TryGetValue(name, out var stack))
                return null;

            if (stack.TryPop(out var parked))
            {
                if (parked is SceneObject { IsDestroyed: false } parkedObject)
                    parkedObject.SetActive(true);
                return parked;
            }

            Log.Info($"ObjectPool get [{name}] left count {0} / {sizeDict[name]}");
            // A copy made here is not counted against the size, so more copies than that can be in
            // use at once; the setter destroys the surplus as they come back.
            var made = Copy(objDict[name], null);
            if (made is SceneObject madeObject)
            {
                madeObject.SetActive(true);
                madeObject.Name = name;
            }

            return made;
        }
        set
        {
            var pool = Fold(name);
            // The size limits parked copies only: with size 5, a copy is parked while four are
            // waiting, and the next one falls through to DestroyNow. An unknown pool or a null
            // value falls through too.
            if (value != null && stackDict.TryGetValue(pool, out var stack) && stack.Count < sizeDict[pool])
            {
                if (value is SceneObject { IsDestroyed: false } returned)
                {
                    // ParkedActive is not consulted on return; the getter switches the copy on
                    // again when it is next taken.
                    returned.SetActive(false);
                    if (pool.StartsWith("ccNode", StringComparison.Ordinal))
                        SceneObjectPanelExtend.setScale(returned, 1);
                }

                stack.Push(value);
                return;
            }

            DestroyNow(value);
        }
    }

    public SceneObject getPoolRootObject()
    {
        if (SceneObject.IsMissing(rootObject))
            rootObject = new SceneObject(RootName);
        return rootObject!;
    }

    /// <summary>Makes <paramref name="size"/> parked copies of <paramref name="obj"/>; an existing pool forgets its copies.</summary>
    public void createPool<T>(string name, int size, T obj) where T : class
    {
        stackDict.Remove(name);
        // The Stack constructor throws on a negative capacity. With a negative size the loop below
        // makes no copies, and the setter parks none, as the count is never below it.
        var stack = new Stack<object>(Math.Max(size, 0));
        stackDict[name] = stack;
        sizeDict[name] = size;
        objDict[name] = obj;

        // The pool takes over a scene object given as template: it moves under the pool root here,
        // and clear destroys it.
        if (obj is SceneObject template)
            template.Node.SetParent(getPoolRootObject().Node, false);

        var parkActive = ParkedActive.Contains(name);
        for (var i = 0; i < size; i++)
        {
            var copy = Copy(obj, null);
            if (copy is SceneObject copyObject)
            {
                copyObject.Name = name;
                if (!parkActive)
                    copyObject.SetActive(false);
                copyObject.Node.SetParent(getPoolRootObject().Node, false);
            }

            stack.Push(copy);
        }
    }

    public bool hasPool(string name) => stackDict.ContainsKey(name);

    /// <summary>Destroys every parked copy and every template at once; the pools stay, empty.</summary>
    public void clear()
    {
        foreach (var stack in stackDict.Values)
        {
            while (stack.TryPop(out var parked))
                DestroyNow(parked);
        }

        foreach (var template in objDict.Values)
            DestroyNow(template);
    }

    private static ObjectPool getInstance1() => _instance1;

    private static ObjectPool getInstance2()
    {
        if (_instance2 == null)
        {
            lock (_lock)
                _instance2 ??= new ObjectPool();
        }

        return _instance2;
    }

    /// <summary>
    /// "lineNode7" becomes "lineNode"; a name that starts with none of the families comes back
    /// unchanged.
    /// </summary>
    private static string Fold(string name) =>
        FoldedFamilies.FirstOrDefault(family => name.StartsWith(family, StringComparison.Ordinal)) ?? name;

    /// <summary>
    /// createPool accepts any class at compile time, so another type is refused only when the first
    /// copy is made; with size 0 that is the first read of the pool.
    /// </summary>
    private static object Copy(object original, Node? parent) => original switch
    {
        SceneObject sceneObject => SceneObject.Instantiate(sceneObject, parent),
        Component component => SceneObject.Instantiate(component, parent),
        _ => throw new ArgumentException($"A pool holds scene objects or components, not {original.GetType().Name}."),
    };

    private static void DestroyNow(object? obj)
    {
        // A component takes its whole scene object with it; null matches no case, so nothing
        // happens.
        switch (obj)
        {
            case SceneObject sceneObject:
                SceneObject.DestroyImmediate(sceneObject);
                break;
            case Component component:
                SceneObject.DestroyImmediate(component.SceneObject);
                break;
        }
    }
}
