using Sorvani.Driver;
using Sorvani.Framework;

namespace Sorvani.Dev;

internal static class FrameworkShots
{
    /// <summary>A short notice over a screen, as a learner sees it before it fades.</summary>
    [Shot("toast")]
    public static TestApp Toast() => Over(() => ToastPanel.ShowToast("已保存到相册，去相册里看看吧", null));

    /// <summary>The waiting box while a lesson loads.</summary>
    [Shot("waiting")]
    public static TestApp Waiting() => Over(() => Tipsmanager.Instance.ShowTips(TipType.wait, null, ""));

    /// <summary>A two-button question.</summary>
    [Shot("dialog")]
    public static TestApp Dialog() => Over(() => PanelManager.Instance.ShowPanel(UIName.DialogPanel, null,
        ["下载课程", "这节课的视频有 126 MB，现在用流量下载吗？", "下载", "稍后", (Action<int>)(_ => PanelManager.Instance.PopPanel())]));

    private static TestApp Over(Action show)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        app.RunFor(0.2);
        show();
        app.RunFor(0.3);
        return app;
    }
}
