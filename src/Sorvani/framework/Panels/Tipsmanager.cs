namespace Sorvani.Framework;

/// <summary>What most screens use for a toast or the waiting box.</summary>
public sealed class Tipsmanager : Singleton<Tipsmanager>
{
    /// <summary>A toast or the waiting box under <paramref name="parent"/>, or under the "Canvas" object without one.</summary>
    public void ShowTips(TipType type, SceneObject? parent, string content)
    {
        var kind = type switch
        {
            TipType.none => ToastPanel.KindToast,
            TipType.wait => ToastPanel.KindWaiting,
            _ => 0,
        };
        if (kind != 0)
            PanelManager.Instance.ShowPanel(UIName.ToastPanel, parent, [kind, content]);
    }

    public void HideTips() => PanelManager.Instance.ClosePanel(UIName.ToastPanel);

    /// <summary>Closes the waiting box, and leaves a toast shown to be read.</summary>
    public void HideWaiting()
    {
        if (SceneObject.FindObjectOfType<ToastPanel>() is { parameter: [ToastPanel.KindWaiting, ..] })
            HideTips();
    }
}
