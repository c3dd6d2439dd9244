using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>Gives the lesson player its branch practice layer and its transfer panel, each made in the node kept for it.</summary>
public static class LessonPracticeHosts
{
    public static void Register()
    {
        BITPlayer.BranchLayerFactory = MakeLayer;
        BITPlayer.TransferPanelFactory = MakePanel;
    }

    private static IBranchPracticeLayer MakeLayer(SceneObject host)
    {
        var layer = BITBranchTimelineLayer.Create();
        layer.SceneObject.Node.SetParent(host.Node, false);
        return layer;
    }

    private static ITransferPanel MakePanel(SceneObject host, BITPlayer player)
    {
        // The kept node stays shown; the panel in it shows and hides itself.
        host.SetActive(true);
        var panel = TransferPanel.Create();
        panel.SceneObject.Node.SetParent(host.Node, false);
        panel.setBITPlayer(player, player.isCombineMode ? 1 : 2);
        return panel;
    }
}
