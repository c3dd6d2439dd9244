using Sorvani.Framework;
using Sorvani.Lesson;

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

    /// <summary>A button of the operate bar by its node name, found beneath the bar itself.</summary>
    public static SceneObject? ButtonOf(ItemOperate bar, string name) => TunerView.FindIn(bar.SceneObject.Node, name);

    /// <summary>Makes a tap on a button of the operate bar do <paramref name="action"/>, in place of what it did before.</summary>
    public static void OnTap(SceneObject? target, Action action)
    {
        if (target is null)
            return;
        if (target.GetComponent<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
            return;
        }

        EventTriggerListener.Get(target).onClick = (_, _) => action();
    }
}
