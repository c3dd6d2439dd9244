namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    private const string LineNodePool = "lineNode";
    private const string CcNodePool = "ccNode";
    private const string ImageNodePool = "imageNode";

    /// <summary>The content nodes of a score line, emptied before the line goes back to its pool.</summary>
    private static readonly string[] LineContentPaths =
    [
        "contentNode/part1ContentNode/measureContentNode",
        "contentNode/part1ContentNode/beatContentNode",
        "contentNode/part2ContentNode/measureContentNode",
        "contentNode/part2ContentNode/beatContentNode",
    ];

    /// <summary>Re-parents the child while keeping its local rotation, scale and interface placement.</summary>
    public static void addChild(SceneObject? sceneObj, SceneObject? child)
    {
        if (SceneObject.IsMissing(sceneObj) || SceneObject.IsMissing(child))
            return;

        var node = child!.Node;
        var rotation = node.LocalRotation;
        var scale = node.LocalScale;
        var rect = child.Rect;
        var anchored = rect?.AnchoredPosition ?? Vector2.Zero;
        var anchored3D = rect?.AnchoredPosition3D ?? Vector3.Zero;
        var size = rect?.SizeDelta ?? Vector2.Zero;

        node.SetParent(sceneObj!.Node, false);

        node.LocalRotation = rotation;
        node.LocalScale = scale;
        if (rect != null)
        {
            rect.AnchoredPosition = anchored;
            rect.AnchoredPosition3D = anchored3D;
            rect.SizeDelta = size;
        }
    }

    public static List<SceneObject> getChildren(SceneObject? sceneObj) =>
        SceneObject.IsMissing(sceneObj) ? [] : sceneObj!.Node.Children.Select(child => child.SceneObject).ToList();

    public static int getChildrenCount(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj) ? 0 : sceneObj!.Node.ChildCount;

    public static SceneObject? getParent(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj) ? null : sceneObj!.Node.Parent?.SceneObject;

    /// <summary>Re-parents without keeping the world placement: local values stay.</summary>
    public static void setParent(SceneObject? sceneObj, SceneObject? parent)
    {
        if (!SceneObject.IsMissing(sceneObj))
            sceneObj!.Node.SetParent(SceneObject.IsMissing(parent) ? null : parent!.Node, false);
    }

    /// <summary>
    /// Hands the object back to its pool, deepest nodes first, or destroys it when no pool takes its name.
    /// </summary>
    public static void removeFromParent(SceneObject? sceneObj)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;

        var obj = sceneObj!;
        string pool;
        if (obj.Name.StartsWith(LineNodePool, StringComparison.Ordinal))
        {
            foreach (var path in LineContentPaths)
                removeAllChildren(getChildByName(obj, path));
            pool = LineNodePool;
        }
        else
        {
            removeAllChildren(obj);
            pool = obj.Name.StartsWith(CcNodePool, StringComparison.Ordinal) ? CcNodePool
                : obj.Name.StartsWith(ImageNodePool, StringComparison.Ordinal) ? ImageNodePool
                : obj.Name;
        }

        GiveBack(obj, pool);
    }

    public static void removeAllChildren(SceneObject? sceneObj)
    {
        var count = getChildrenCount(sceneObj);
        for (var i = 0; i < count && getChildrenCount(sceneObj) > 0; i++)
            removeFromParent(sceneObj!.Node.GetChild(0).SceneObject);
    }

    /// <summary>Removes the first direct child of that name only.</summary>
    public static void removeChildByName(SceneObject? sceneObj, string name)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;

        var child = sceneObj!.Node.Children.FirstOrDefault(node => node.Name == name)?.SceneObject;
        if (child == null)
            return;
        if (!name.StartsWith(LineNodePool, StringComparison.Ordinal))
            removeAllChildren(child);
        removeFromParent(child);
    }

    public static void removeChildByTag(SceneObject? sceneObj, string tag)
    {
        foreach (var child in getChildren(sceneObj).Where(child => child.Tag == tag))
            removeFromParent(child);
    }

    public static void reuseLineNode(SceneObject? sceneObj)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;

        var obj = sceneObj!;
        var isLine = obj.Name.StartsWith(LineNodePool, StringComparison.Ordinal);
        if (isLine)
            removeAllChildren(getChildByName(obj, LineContentPaths[0]));
        GiveBack(obj, isLine ? LineNodePool : obj.Name, obj.Name);
    }

    /// <summary>
    /// A copy of <paramref name="obj"/>, or with a pool name an object taken from that pool; a pool that does not
    /// exist gives a copy of <paramref name="obj"/> under the pool's name.
    /// </summary>
    public static T clone<T>(T obj, bool clear, string? objName) where T : class
    {
        var pools = ObjectPool.getInstance();
        object result;
        if (!string.IsNullOrEmpty(objName) && pools.hasPool(objName))
        {
            result = pools[objName]!;
        }
        else
        {
            result = obj switch
            {
                SceneObject sceneObject => SceneObject.Instantiate(sceneObject),
                Component component => SceneObject.Instantiate(component),
                _ => throw new ArgumentException("Only scene objects and components can be cloned.", nameof(obj)),
            };
            if (string.IsNullOrEmpty(objName))
                objName = NameOf(obj);
        }

        var resultObject = result as SceneObject ?? (result as Component)?.SceneObject;
        if (resultObject != null)
        {
            resultObject.Name = objName;
            if (clear)
            {
                resultObject.Node.LocalRotation = Quaternion.Identity;
                resultObject.Node.LocalScale = Vector3.One;
                resultObject.Node.LocalPosition = Vector3.Zero;
                if (resultObject.Rect is { } rect)
                    rect.AnchoredPosition = Vector2.Zero;
            }
        }

        return result as T ?? (T)(object)resultObject!.GetComponent(typeof(T))!;
    }

    private static string NameOf(object obj) => obj switch
    {
        SceneObject sceneObject => sceneObject.Name,
        Component component => component.Name,
        _ => "",
    };

    private static void GiveBack(SceneObject obj, string pool, string? returnedAs = null)
    {
        var pools = ObjectPool.getInstance();
        if (pools.hasPool(pool))
        {
            // A fade or punch still running would carry on over whatever the object is taken for next.
            if (Tweens.Count > 0)
                Tweens.Kill(obj);
            obj.Node.SetParent(pools.getPoolRootObject().Node, false);
            pools[returnedAs ?? pool] = obj;
            return;
        }

        obj.Node.SetParent(null, false);
        SceneObject.DestroyImmediate(obj);
    }
}
