/*
 * Ties a node in the tree to its list of components and offers the calls for finding, cloning,
 * messaging and destroying. Most of the work is passed on: activity and destruction go to
 * Lifecycle, copies to Cloner, global lookups to Search and delays to DelayedCalls. ActiveSelf is
 * the object's own wish, whereas ActiveInHierarchy is the resolved state that Lifecycle writes.
 * Component lookups skip destroyed components, because these can stay in the list until the
 * pending destruction is carried out.
 */
namespace Sorvani.Stage;

/// <summary>An object of the scene: a node in the tree with the components that give it behaviour and looks.</summary>
public sealed class SceneObject
{
    private const string CloneSuffix = "(Clone)";

    private string name;
    private bool activeSelf = true;

    internal readonly List<Component> ComponentList = [];

    public SceneObject(string name = "SceneObject", bool rect = true)
    {
        this.name = name;
        // The node kind is fixed here for the object's life, and the node must exist before Scenes
        // adopts the object.
        Node = rect ? new RectNode(this) : new Node(this);
        Scenes.Adopt(this);
    }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            Engine.Dirty = true;
        }
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Node Node { get; }

    public RectNode? Rect => Node as RectNode;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set when teardown begins, whereas IsDestroyed is already true while the object waits in the
    /// queue.
    /// </summary>
    internal bool TornDown { get; set; }

    /// <summary>The scene whose root this object is; null below a root.</summary>
    internal Scene? RootScene { get; set; }

    public Scene Scene
    {
        get
        {
            // Only a root carries RootScene, so the search climbs to the top first. A root without
            // a scene counts as belonging to Scenes.Store.
            var node = Node;
            while (node.Parent is { } parent)
                node = parent;
            return node.SceneObject.RootScene ?? Scenes.Store;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>
    /// Says true from the moment of marking, before the OnDestroy hooks have run.
    /// </summary>
    public static bool IsMissing(SceneObject? obj) => obj is null || obj.IsDestroyed;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        activeSelf = active;
        Engine.Dirty = true;
        // Below an inactive parent this changes the flag but not the resolved activity, so no
        // hooks run until the parent becomes active.
        Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is no component", nameof(type));
        // The type needs a public parameterless constructor; without one CreateInstance throws.
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        var components = ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // T may be an interface, since the constraint only asks for a reference type. The
            // component added first wins.
            if (components[i] is T found && !components[i].IsDestroyed)
                return found;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in ComponentList)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in ComponentList)
        {
            if (component is T typed && !component.IsDestroyed)
                found.Add(typed);
        }
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole branch, as its descendants are inactive too.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        // Depth first: a match deep below the first child comes before one directly on the second.
        foreach (var child in Node.ChildList)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Collect(this, includeInactive, found);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and pays no regard to activity.
        for (Node? node = Node; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Removes the component at the frame's end.</summary>
    public void RemoveComponent(Component component) => Lifecycle.DestroyComponentLater(component);

    /// <summary>Calls every component's public method of that name between frames.</summary>
    public void SendMessage(string method, object? argument = null) => Messages.Post(this, method, argument);

    /// <summary>Sends to the active object of that name, from any thread; it is looked up and called between frames.</summary>
    public static void SendMessageTo(string objectName, string method, object? argument = null) => Messages.Post(objectName, method, argument);

    public override string ToString() => name;

    public static SceneObject Instantiate(SceneObject original, Node? parent = null, bool worldPositionStays = false)
    {
        var copy = Cloner.Copy(original);
        // Named before Place puts the copy into the tree, so that hooks run from there on see the
        // final name.
        copy.name = original.name + CloneSuffix;
        Cloner.Place(copy, original, parent, worldPositionStays);
        return copy;
    }

    public static T Instantiate<T>(T original, Node? parent = null, bool worldPositionStays = false) where T : Component
    {
        // Finds the counterpart by position: the third component of the original is taken from
        // index 2 of the copy. This needs Cloner to keep the components in order.
        var index = original.SceneObject.ComponentList.IndexOf(original);
        return (T)Instantiate(original.SceneObject, parent, worldPositionStays).ComponentList[index];
    }

    /// <summary>Destroys at the frame's end (or after a scaled delay); the object reads as missing at once.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj is null)
            return;
        // With a delay the object is not marked yet and can still be found until the call fires;
        // zero or a negative delay marks it now.
        if (delay > 0)
            DelayedCalls.Add(null, null, () => Lifecycle.DestroyLater(obj), delay, -1);
        else
            Lifecycle.DestroyLater(obj);
    }

    public static void Destroy(Component? component, float delay = 0)
    {
        if (component is null)
            return;
        if (delay > 0)
            DelayedCalls.Add(null, null, () => Lifecycle.DestroyComponentLater(component), delay, -1);
        else
            Lifecycle.DestroyComponentLater(component);
    }

    /// <summary>
    /// Runs the disable and destroy hooks before returning, so a caller looping over a child or
    /// component list must expect that list to change.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is not null)
            Lifecycle.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is not null)
            Lifecycle.DestroyComponentNow(component);
    }

    /// <summary>The first active object of that name; a name with "/" is a path from a root.</summary>
    public static SceneObject? Find(string name) => Search.ByName(name);

    public static SceneObject? FindWithTag(string tag) => Search.ByTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => Search.AllByTag(tag);

    public static T? FindObjectOfType<T>() where T : class => Search.OfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => Search.AllOfType<T>();

    /// <summary>Keeps a root object alive when scenes are replaced.</summary>
    public static void KeepAcrossScenes(SceneObject obj) => Scenes.Keep(obj);

    private Component Attach(Component component)
    {
        // The owner must be set before Activate, which reads it and may run Awake at once.
        component.SceneObject = this;
        ComponentList.Add(component);
        Engine.Dirty = true;
        // On an inactive object Awake waits until Lifecycle.Refresh first activates it.
        if (ActiveInHierarchy)
            Lifecycle.Activate(component);
        return component;
    }

    private static void Collect<T>(SceneObject obj, bool includeInactive, List<T> found) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
            return;
        // Own components come before those of the children, giving the same order in which
        // GetComponentInChildren searches.
        foreach (var component in obj.ComponentList)
        {
            if (component is T typed && !component.IsDestroyed)
                found.Add(typed);
        }
        foreach (var child in obj.Node.ChildList)
            Collect(child.SceneObject, includeInactive, found);
    }
}
