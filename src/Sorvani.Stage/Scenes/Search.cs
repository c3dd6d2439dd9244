/*
 * Searches the object trees of the loaded scenes in load order, then the kept scene. The finders
 * pass a visitor to Visit, which hands each root to Walk: a visitor that returns true ends the
 * search, and those that collect all matches return false throughout. A name containing a slash
 * goes through ByPath, which finds the root this way and leaves the rest to Node.Find.
 */
namespace Sorvani.Stage;

/// <summary>Scene-wide search through active objects of the live scenes.</summary>
internal static class Search
{
    public static SceneObject? ByName(string name)
    {
        if (name.Contains('/'))
            return ByPath(name);
        return First(obj => obj.Name == name);
    }

    public static SceneObject? ByTag(string tag) => First(obj => obj.Tag == tag);

    public static SceneObject[] AllByTag(string tag)
    {
        var found = new List<SceneObject>();
        Visit(obj =>
        {
            if (obj.Tag == tag)
                found.Add(obj);
            return false;
        });
        return found.ToArray();
    }

    public static T? OfType<T>() where T : class
    {
        T? result = null;
        // The visitor stores each lookup in result, so the walk stops at the first non-null one
        // and result is null if there was none.
        Visit(obj => (result = obj.GetComponent<T>()) is not null);
        return result;
    }

    public static T[] AllOfType<T>() where T : class
    {
        var found = new List<T>();
        Visit(obj =>
        {
            foreach (var component in obj.ComponentList)
            {
                // T may be a base class or an interface, and one object can contribute several
                // components.
                if (component is T typed && !component.IsDestroyed)
                    found.Add(typed);
            }
            return false;
        });
        return found.ToArray();
    }

    private static SceneObject? ByPath(string path)
    {
        // For "/UI/Panel/Title" the trimmed path is "UI/Panel/Title" and slash is 2, giving the
        // root name "UI" and the rest "Panel/Title".
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? "" : trimmed[(slash + 1)..];
        // Only the first active root of that name is tried; if the rest is not under it, a second
        // root with the same name is not searched.
        var root = First(obj => obj.Name == rootName && obj.Node.Parent is null);
        var node = root?.Node.Find(rest);
        // Node.Find does not go through Walk, so the node it returns is checked for being active
        // here.
        return node is { SceneObject.ActiveInHierarchy: true } ? node.SceneObject : null;
    }

    private static SceneObject? First(Func<SceneObject, bool> match)
    {
        SceneObject? result = null;
        Visit(obj =>
        {
            if (!match(obj))
                return false;
            result = obj;
            return true;
        });
        return result;
    }

    /// <summary>Visits active objects depth first until the visitor returns true.</summary>
    private static void Visit(Func<SceneObject, bool> visitor)
    {
        var loaded = Scenes.Loaded;
        // The extra pass at i equal to Count covers the kept scene, which Loaded leaves out: with
        // two scenes loaded, i runs 0, 1 and then 2 for Kept.
        for (var i = 0; i <= loaded.Count; i++)
        {
            var roots = (i < loaded.Count ? loaded[i] : Scenes.Kept).RootList;
            for (var j = 0; j < roots.Count; j++)
            {
                if (Walk(roots[j].SceneObject, visitor))
                    return;
            }
        }
    }

    private static bool Walk(SceneObject obj, Func<SceneObject, bool> visitor)
    {
        // Returning false means carry on, but the children are skipped too, so an inactive or
        // destroyed object hides its whole subtree.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return false;
        if (visitor(obj))
            return true;
        var children = obj.Node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // True is handed up through each level, ending the loops over siblings and, in Visit,
            // over the remaining scenes.
            if (Walk(children[i].SceneObject, visitor))
                return true;
        }
        return false;
    }
}
