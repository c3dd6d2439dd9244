using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>Hooks a tap: a kit button reports through its own click event, any other node through a click listener.</summary>
public static class Clicks
{
    public static void On(SceneObject? obj, Action action)
    {
        if (SceneObject.IsMissing(obj))
            return;
        if (obj!.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(action);
        else
            ClickListener.Get(obj).onClickAction = action;
    }
}
