namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    /// <summary>Turns horizontal scrolling and its bar on or off.</summary>
    public static void setScrollHorizontalEnable(SceneObject? sceneObj, bool enable)
    {
        if (ScrollOf(sceneObj) is not { } scroll)
            return;
        scroll.Horizontal = enable;
        if (scroll.HorizontalScrollbar is { } bar)
            bar.Interactable = enable;
    }

    public static float getScrollHorizontalValue(SceneObject? sceneObj) => ScrollOf(sceneObj)?.HorizontalScrollbar?.Value ?? 0;

    public static void setScrollHorizontalValue(SceneObject? sceneObj, float value)
    {
        if (ScrollOf(sceneObj)?.HorizontalScrollbar is { } bar)
            bar.Value = value;
    }

    private static ScrollView? ScrollOf(SceneObject? sceneObj) =>
        SceneObject.IsMissing(sceneObj) ? null : sceneObj!.GetComponent<ScrollView>();
}
