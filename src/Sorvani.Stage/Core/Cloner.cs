/*
 * Copies a tree in two passes and leaves placing it to a separate call. CopyTree first builds the
 * objects, nodes and components, recording each original with its copy in a CloneMap; Copy then
 * lets each new component take over its source's state through that map. Place must come after
 * Copy, because it wakes the tree and the components should have their state by then.
 */
namespace Sorvani.Stage;

/// <summary>Deep copies of a tree: objects, nodes and components, with references inside the tree pointed at the copies.</summary>
internal static class Cloner
{
    public static SceneObject Copy(SceneObject original)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        SceneObject copy;
        // Holds the new objects asleep while they are built, so no component wakes before its
        // state is copied. A depth rather than a flag lets holds nest, and the finally block
        // restores it when building throws.
        Engine.HoldDepth++;
        try
        {
            copy = CopyTree(original, null, map, pairs);
        }
        finally
        {
            Engine.HoldDepth--;
        }
        // Runs only once the whole tree is mapped, so a component on the root can refer to one on
        // the last child. A failing component is logged and the rest are still copied.
        foreach (var (source, target) in pairs)
        {
            try
            {
                target.CopyFrom(source, map);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        return copy;
    }

    /// <summary>Puts a finished copy in place, which wakes it.</summary>
    public static void Place(SceneObject copy, SceneObject original, Node? parent, bool worldPositionStays)
    {
        // A copy of a root object placed without a parent joins the original's scene, unless that
        // scene is the store.
        if (parent is null && original.Node.Parent is null && original.RootScene is { } scene && scene != Scenes.Store)
            Scenes.MoveRoot(copy, scene);
        else
        {
            // A copy that keeps its world placement keeps the original's, so it first stands where the original stands.
            if (worldPositionStays && original.Node.Parent is { } beside)
                copy.Node.SetParent(beside, worldPositionStays: false);
            copy.Node.SetParent(parent, worldPositionStays);
        }
    }

    private static SceneObject CopyTree(SceneObject original, Node? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name, original.Node is RectNode) { Tag = original.Tag, Layer = original.Layer };
        map.Add(original, copy);
        map.Add(original.Node, copy.Node);
        copy.Node.CopyPlacement(original.Node);
        if (!original.ActiveSelf)
            copy.SetActive(false);
        if (parent is not null)
            copy.Node.SetParent(parent, false);
        foreach (var component in original.ComponentList)
        {
            // Skips components already destroyed on a living object. When the object itself is
            // destroyed they are copied all the same, or the copy would lose them.
            if (component.IsDestroyed && !original.IsDestroyed)
                continue;
            var twin = copy.AddComponent(component.GetType());
            twin.Enabled = component.Enabled;
            map.Add(component, twin);
            pairs.Add((component, twin));
        }
        foreach (var child in original.Node.ChildList)
            CopyTree(child.SceneObject, copy.Node, map, pairs);
        return copy;
    }
}
