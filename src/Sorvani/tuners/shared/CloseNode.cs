namespace Sorvani.Tuners;

/// <summary>The close control a lesson hands a view: in the view's top left corner, closing it when tapped.</summary>
public static class CloseNode
{
    public static void Attach(SceneObject view, SceneObject? closeObj, Action onClose)
    {
        if (closeObj is null)
            return;
        closeObj.Node.SetParent(view.Node, false);
        if (closeObj.Rect is { } rect)
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        closeObj.GetComponent<Button>()?.OnClick.AddListener(onClose);
    }
}
