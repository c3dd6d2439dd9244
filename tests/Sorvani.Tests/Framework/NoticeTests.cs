/*
 * Checks toasts and dialogs inside the running app, opened on the gallery scene. Each test has an
 * app of its own, because xUnit creates the class anew for a test and disposes it afterwards. The
 * tests open a notice through Tipsmanager, ToastPanel or PanelManager, let frames or seconds pass,
 * click, and look the panels up by name in the scene. Two of them run no frame at all, to see a
 * notice as it stands in the frame that opens it.
 */
using com.halvorn.Audio;
using Sorvani.Driver;
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class NoticeTests : IDisposable
{
    /// <summary>
    /// A point clear of the toast's box, so that a tap there meets the backdrop.
    /// </summary>
    private static readonly Vector2 OutsideTheBox = new(80, 80);

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    private static string ShownText => Part("ToastPanel", "ToastBg/Content")!.GetComponent<Text>()!.Content;

    /// <summary>The shown part of a panel at a path below it.</summary>
    private static SceneObject? Part(string panel, string path)
    {
        var part = SceneObjectPanelExtend.getChildByName(SceneObject.Find(panel), path);
        // A part that is switched off counts as absent, so null means either missing or hidden.
        return part is { ActiveInHierarchy: true } ? part : null;
    }

    [Fact]
    public void A_toast_fits_its_text_and_goes_after_a_second_and_a_half()
    {
        Tipsmanager.Instance.ShowTips(TipType.none, null, "已保存");
        app.RunFrames(2);
        var box = Part("ToastPanel", "ToastBg")!;

        var text = Part("ToastPanel", "ToastBg/Content")!.GetComponent<Text>()!;
        // The box is sized from the text: its preferred size plus a fixed 20 in width and 25 in
        // height.
        Assert.Equal(text.PreferredWidth + 20, box.Rect!.SizeDelta.X, 1);
        Assert.Equal(text.PreferredHeight + 25, box.Rect.SizeDelta.Y, 1);
        Assert.Null(Part("ToastPanel", "ToastBg/Loading"));
        Assert.Equal("Canvas", SceneObjectPanelExtend.getParent(box.Node.Parent!.SceneObject)!.Name);

        // The two waits bracket the lifetime: the toast is still there after 1.4 seconds and gone
        // after 1.6.
        app.RunFor(1.4);
        Assert.NotNull(SceneObject.Find("ToastPanel"));
        app.RunFor(0.2);
        Assert.Null(SceneObject.Find("ToastPanel"));
        Assert.Empty(PanelManager.Instance.Layers);
    }

    [Fact]
    public void A_toast_holds_its_text_and_size_in_the_frame_it_is_opened_in()
    {
        // A picture of the screen taken right after, before any update, must not catch an empty box.
        Tipsmanager.Instance.ShowTips(TipType.none, null, "请先通过本练习");
        // No frame may run between opening and reading, since a first update could fill the box
        // and hide a late layout.
        var box = SceneObject.Find("ToastPanel")!.Node.Find("ToastBg")!.SceneObject;
        var text = box.Node.Find("Content")!.SceneObject.GetComponent<Text>()!;

        Assert.Equal("请先通过本练习", text.Content);
        Assert.True(Surface.IsDark(box.GetComponent<Image>()!.Color));
        Assert.False(Surface.IsDark(text.Color), "light text on the dark box");
        Assert.Equal(text.PreferredWidth + 20, box.Rect!.SizeDelta.X, 1);
        Assert.Equal(text.PreferredHeight + 25, box.Rect.SizeDelta.Y, 1);
    }

    [Fact]
    public void A_new_notice_replaces_the_one_on_screen_at_once()
    {
        Tipsmanager.Instance.ShowTips(TipType.wait, null, "");
        app.RunFrames(2);
        Assert.NotNull(Part("ToastPanel", "ToastBg/Loading"));
        // A waiting toast given an empty text falls back to the default wording.
        Assert.Equal(ToastPanel.WaitingText, ShownText);

        ToastPanel.ShowToast("网络不太好", null);
        app.RunFrames(1);

        // The old toast has to be gone, not just covered, and its backdrop with it: a leftover one
        // could still catch taps.
        Assert.Single(SceneObject.FindObjectsOfType<ToastPanel>());
        Assert.Equal("网络不太好", ShownText);
        Assert.Null(Part("ToastPanel", "Backdrop"));
        // This type puts up nothing of its own here, and the toast already on screen keeps its
        // text.
        Tipsmanager.Instance.ShowTips(TipType.warning, null, "ignored");
        app.RunFrames(1);
        Assert.Equal("网络不太好", ShownText);
    }

    [Fact]
    public void Three_quick_taps_dismiss_the_waiting_box_and_slow_ones_do_not()
    {
        Tipsmanager.Instance.ShowTips(TipType.wait, null, "正在下载");
        app.RunFrames(2);
        Assert.NotNull(Part("ToastPanel", "Backdrop"));

        // Two taps, a pause of 2.1 seconds and two more make four, yet the box stays, because the
        // pause starts the count over. The tap after the check is the third of the new run and
        // closes it.
        app.ClickAt(OutsideTheBox);
        app.ClickAt(OutsideTheBox);
        app.RunFor(2.1);
        app.ClickAt(OutsideTheBox);
        app.ClickAt(OutsideTheBox);
        Assert.NotNull(SceneObject.Find("ToastPanel"));

        app.ClickAt(OutsideTheBox);
        app.RunFrames(1);
        Assert.Null(SceneObject.Find("ToastPanel"));
    }

    [Fact]
    public void A_dialog_reports_the_chosen_button_and_stays_until_its_callback_closes_it()
    {
        var chosen = new List<int>();
        // The values are read by position: title, text, OK label, cancel label and callback. The
        // callback receives 1 for OK and 2 for cancel.
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["退出练习", "这次的成绩不会保存", "退出", "继续练", (Action<int>)chosen.Add]);
        app.RunFrames(2);

        app.Click("CancelButton");
        app.Click("OkButton");
        Assert.Equal([2, 1], chosen);
        Assert.NotNull(SceneObject.Find("DialogPanel"));
        Assert.Equal("继续练", app.Find("CancelButton").GetComponentInChildren<Text>()!.Content);

        PanelManager.Instance.ClosePanel(UIName.DialogPanel);
        app.RunUntilHidden("DialogPanel");
    }

    [Fact]
    public void A_dialog_holds_its_texts_in_the_frame_it_is_opened_in()
    {
        // Opened from an update, it is drawn before its first update: the template's own words must never show.
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["没有找到麦克风", "这次没有评分", "再弹一次", "跳过练习", (Action<int>)(_ => { })]);
        var texts = SceneObject.Find("DialogPanel")!.GetComponentsInChildren<Text>(true);
        // The label of a button is a text below the button object, so the name of the parent is
        // matched as well as the text's own.
        string Words(string part) => texts.First(t => t.SceneObject.Name == part || t.SceneObject.Node.Parent?.SceneObject.Name == part).Content;

        Assert.Equal(["没有找到麦克风", "这次没有评分", "再弹一次", "跳过练习"], new[] { "Title", "Content", "OkButton", "CancelButton" }.Select(Words));
    }

    [Fact]
    public void A_dialog_without_a_callback_shows_one_centred_button()
    {
        // An empty cancel label and a null callback are what make this a dialog with one button.
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["提示", "曲谱已更新", "知道了", "", null]);
        app.RunFrames(2);

        Assert.Null(SceneObject.Find("CancelButton"));
        Assert.Equal(app.CentreOf("Card").X, app.CentreOf("OkButton").X, 1);
        Assert.Equal("知道了", app.Find("OkButton").GetComponentInChildren<Text>()!.Content);
        app.Click("OkButton");
        // Closing is left to the callback, so without one the click does nothing and the dialog
        // stays.
        Assert.NotNull(SceneObject.Find("DialogPanel"));
    }

    [Fact]
    public void A_question_a_little_wider_than_the_dialog_breaks_in_the_middle_not_before_its_last_word()
    {
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["提示", AudioProcess.NotSungText, "知道了", "", null]);
        app.RunFrames(2);

        var content = SceneObject.FindObjectOfType<DialogPanel>()!.content!;
        Assert.Equal(2, content.LineCount);
        // Half the one-line width is the least that two even lines can take, and two letter sizes
        // are allowed on top. A break before the last word would need nearly the full width and
        // fail here.
        Assert.InRange(content.Rect!.Rect.Width, content.PreferredWidth / 2, content.PreferredWidth / 2 + 2 * Theme.BodySize);
    }

    public void Dispose() => app.Dispose();
}
