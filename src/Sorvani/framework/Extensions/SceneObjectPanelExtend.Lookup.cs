namespace Sorvani.Framework;

/// <summary>
/// Node-style operations on scene objects: show, place, size, turn, colour, picture, text, children and clones.
/// Every operation ignores a missing object; setters that need a component the object lacks do nothing.
/// </summary>
public static partial class SceneObjectPanelExtend
{
    public static void setVisible(SceneObject? sceneObj, bool visible)
    {
        if (!SceneObject.IsMissing(sceneObj))
            sceneObj!.SetActive(visible);
    }

    public static bool isVisible(SceneObject? sceneObj) => !SceneObject.IsMissing(sceneObj) && sceneObj!.ActiveSelf;

    public static bool IsNull(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj);

    /// <summary>Destroys a scene object, a component or a loaded asset at once.</summary>
    public static void destroy(object? obj)
    {
        switch (obj)
        {
            case SceneObject sceneObject:
                SceneObject.DestroyImmediate(sceneObject);
                break;
            case Component component:
                SceneObject.DestroyImmediate(component);
                break;
            case IDisposable asset:
                asset.Dispose();
                break;
        }
    }

    /// <summary>The direct child of that name, or the descendant at a path of names joined by "/".</summary>
    public static SceneObject? getChildByName(SceneObject? sceneObj, string name) =>
        SceneObject.IsMissing(sceneObj) ? null : sceneObj!.Node.Find(name)?.SceneObject;

    public static Vector2 getScreenPosition(SceneObject? sceneObj)
    {
        if (SceneObject.IsMissing(sceneObj) || Camera.Main is not { } camera)
            return Vector2.Zero;

        var screen = camera.WorldToScreenPoint(sceneObj!.Node.Position);
        return new Vector2(screen.X, screen.Y);
    }
}
