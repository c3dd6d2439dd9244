namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    /// <summary>World sprites are drawn at a hundredth of interface scale, so their scale is given times 100.</summary>
    private const float WorldSpriteScale = 100;

    public static void setScale(SceneObject? sceneObj, float scale) => setScale(sceneObj, scale, scale);

    public static void setScale(SceneObject? sceneObj, float scaleX, float scaleY)
    {
        if (SceneObject.IsMissing(sceneObj))
            return;
        var factor = sceneObj!.GetComponent<SpriteRenderer>() != null ? WorldSpriteScale : 1;
        sceneObj.Node.LocalScale = new Vector3(scaleX * factor, scaleY * factor, 1);
    }

    public static void setScaleX(SceneObject? sceneObj, float scaleX)
    {
        if (!SceneObject.IsMissing(sceneObj))
            sceneObj!.Node.LocalScale = new Vector3(scaleX, sceneObj.Node.LocalScale.Y, 1);
    }

    public static void setScaleY(SceneObject? sceneObj, float scaleY)
    {
        if (!SceneObject.IsMissing(sceneObj))
            sceneObj!.Node.LocalScale = new Vector3(sceneObj.Node.LocalScale.X, scaleY, 1);
    }

    public static float getScaleX(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj) ? 0 : sceneObj!.Node.LocalScale.X;

    public static float getScaleY(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj) ? 0 : sceneObj!.Node.LocalScale.Y;

    public static void setChildrenScale(SceneObject? sceneObj, float scale)
    {
        foreach (var child in getChildren(sceneObj))
            setScale(child, scale);
    }

    public static void setRotation(SceneObject? sceneObj, float angle) => setRotation(sceneObj, new Vector3(0, 0, angle));

    public static void setRotation(SceneObject? sceneObj, Vector3 angles)
    {
        if (!SceneObject.IsMissing(sceneObj))
            sceneObj!.Node.LocalEulerAngles = angles;
    }

    public static float getRotation(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj) ? 0 : sceneObj!.Node.LocalEulerAngles.Z;
}
