/*
 * Checks how PanelManager opens, files and closes panels. Open panels are kept in layers, each a
 * table from panel name to panel, so one name can stand only once in a layer. The constructor
 * registers bare templates for three names and makes the canvas that panels hang under when no
 * parent is given. The tests then open and close by name and compare the layers with what is left
 * in the scene. Sharing goes through the same call but ends in host callbacks instead of a panel.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

using Stage = Sorvani.Stage.Stage;

public sealed class PanelStackTests : StageTest
{
    private readonly SceneObject canvas;

    public PanelStackTests()
    {
        // The templates have to be registered under the base path plus the name before a test
        // opens one of these panels.
        foreach (var name in new[] { UIName.ResultRankPanel, UIName.SearchMusicPanel, UIName.GetHelpPanel })
            Templates.Register(PanelManager.basePanelPath + name, Template);
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    private static PanelManager Panels => PanelManager.Instance;

    private static SceneObject Template()
    {
        // A BasePanel is enough here: it is the component that receives the parameters.
        var template = new SceneObject("template");
        template.AddComponent<BasePanel>();
        return template;
    }

    [Fact]
    public void A_name_opened_twice_goes_to_a_new_layer_and_closes_newest_first()
    {
        var first = Panels.ShowPanel(UIName.GetHelpPanel, null, [])!;
        var second = Panels.ShowPanel(UIName.GetHelpPanel, null, [])!;
        // The name is already taken in the first layer, so the second copy starts a new one.
        Assert.Equal([1, 1], Panels.Layers.Select(layer => layer.Count));
        Assert.Equal("GetHelpPanel", second.Name);
        Assert.Same(canvas, SceneObjectPanelExtend.getParent(second));

        Panels.ClosePanel(UIName.GetHelpPanel);
        Assert.True(SceneObject.IsMissing(second));
        Assert.False(SceneObject.IsMissing(first));

        Panels.ClosePanel(UIName.GetHelpPanel);
        Assert.Empty(Panels.Layers);
        // With no panel open, closing and popping must return quietly; an exception here would
        // fail the test.
        Panels.ClosePanel(UIName.GetHelpPanel);
        Panels.PopPanel();
    }

    [Fact]
    public void Popping_closes_the_last_panel_filed_in_the_last_layer()
    {
        var result = Panels.ShowPanel(UIName.ResultRankPanel, null, [])!;
        var search = Panels.ShowPanel(UIName.SearchMusicPanel, null, [])!;

        // Both panels share one layer, so this shows the order inside it: the one filed later goes
        // first.
        Panels.PopPanel();

        Assert.True(SceneObject.IsMissing(search));
        Assert.False(SceneObject.IsMissing(result));
    }

    [Fact]
    public void An_emptied_middle_layer_lets_the_later_ones_move_down()
    {
        Panels.ShowPanel(UIName.ResultRankPanel, null, []);
        Panels.ShowPanel(UIName.SearchMusicPanel, null, []);
        Panels.ShowPanel(UIName.SearchMusicPanel, null, []);
        var third = Panels.ShowPanel(UIName.ResultRankPanel, null, [])!;
        Panels.ShowPanel(UIName.ResultRankPanel, null, []);
        // The first two panels fill layer 0. The second search panel starts layer 1, the next
        // result panel joins it there, and the last one finds its name taken and starts layer 2.
        Assert.Equal([2, 2, 1], Panels.Layers.Select(layer => layer.Count));

        // Takes the newest result panel, the only one in layer 2, so that layer disappears. The
        // next call takes the search panel out of layer 1, which leaves the third panel alone
        // there.
        Panels.ClosePanel(UIName.ResultRankPanel);
        Panels.ClosePanel(UIName.SearchMusicPanel);

        Assert.Equal([2, 1], Panels.Layers.Select(layer => layer.Count));
        Assert.Same(third, Panels.Layers[1][UIName.ResultRankPanel]);
    }

    [Fact]
    public void Parameters_reach_the_panel_and_an_empty_array_leaves_them_unset()
    {
        var parent = new SceneObject("parent");
        parent.Node.SetParent(canvas.Node);
        // The width starts at 750 and takes the stage's screen width once a panel is opened, so it
        // has to be read before the first ShowPanel.
        Assert.Equal(750, Panels.currCanvasWidth);

        var plain = Panels.ShowPanel(UIName.ResultRankPanel, parent, [])!;
        var given = Panels.ShowPanel(UIName.SearchMusicPanel, parent, ["五线谱", 3])!;

        Assert.Null(plain.GetComponent<BasePanel>()!.parameter);
        Assert.Equal(["五线谱", 3], given.GetComponent<BasePanel>()!.parameter!);
        Assert.Same(parent, SceneObjectPanelExtend.getParent(given));
        Assert.Equal(Stage.Screen.Width, Panels.currCanvasWidth);
        Assert.Equal(Vector2.Zero, given.Rect!.OffsetMin);
    }

    [Fact]
    public void A_share_opens_no_panel_but_asks_the_host()
    {
        var shared = new List<string>();
        Panels.ShareURL = (title, url) => shared.Add(title + " " + url);
        Panels.ShareImage = path => shared.Add(path);

        // The leading 1 shares a link and the 2 below shares an image. The link comes before the
        // title in the parameters, but the callback gets the title first.
        Assert.Null(Panels.ShowPanel(UIName.SharePanel, null, [1, "https://example.org/l/42", "小星星", null]));
        Assert.Null(Panels.ShowPanel(UIName.SharePanel, null, [2, "", "", null]));
        // Three values are too few. The call throws before it reaches a callback, so the list
        // below holds just two entries.
        Assert.Throws<ArgumentException>(() => Panels.ShowPanel(UIName.SharePanel, null, [1, "x", "y"]));

        Assert.Equal(["小星星 https://example.org/l/42", DataFolders.Current.Persistent + "/share.png"], shared);
        Assert.Empty(Panels.Layers);
    }

    [Fact]
    public void A_sliding_panel_comes_in_from_the_canvas_edge_and_stays_filed_while_it_slides_out()
    {
        var panel = Panels.ShowPanleWithAnim(UIName.ResultRankPanel, null, [])!;
        // Right after opening, the panel stands one screen width to the right; the slide then
        // brings it to 0.
        Assert.Equal(Stage.Screen.Width, panel.Rect!.AnchoredPosition.X);
        Step(20);
        Assert.Equal(0, panel.Rect.AnchoredPosition.X, 1);

        Panels.ClosePanelWidthAnim(UIName.ResultRankPanel);
        // Five steps in, the slide out is still running, and the panel must keep its place in the
        // layers until it is destroyed.
        Step(5);
        Assert.False(SceneObject.IsMissing(panel));
        Assert.Single(Panels.Layers);
        Step(20);
        Assert.True(SceneObject.IsMissing(panel));
        Assert.Empty(Panels.Layers);
    }
}
