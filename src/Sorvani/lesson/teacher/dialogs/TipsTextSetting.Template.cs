/*
 * Builds the tip text dialog in three layers: a faint full-screen veil, the card of entries, and a
 * full-size preview area. It does not use DialogKit.Dialog, since the card stands at the left and
 * leaves the rest of the screen for placing the tip. The whole tree starts hidden.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TipsTextSetting
{
    public const string NodeName = "TipsTextSetting";
    private const float PanelWidth = 480;
    private const float PanelHeight = 560;
    private const float EntryWidth = 240;
    private const float Hint = 0.35f;

    /// <summary>
    /// On a light veil, a card on the left with the six entries and the done button, and over it the preview, where
    /// the tip will stand over the video.
    /// </summary>
    public static SceneObject Build()
    {
        // The row takes the name with "Row" added, so the plain name belongs to the input field
        // alone.
        SceneObject Entry(string name, string caption, string hint) => DialogKit.Row(name + "Row", caption, Ui.Field(name, hint, EntryWidth));
        // With no spacing, six rows of 56 take 336 of the panel's 560.
        var entries = Ui.Column("Entries", 0,
            Entry("ContentInput", "文字", "请输入内容"),
            Entry("ColorInput", "文字颜色", "ffffffff"),
            Entry("SizeInput", "字号", "24"),
            Entry("BgColorInput", "背景颜色", "00000000"),
            Entry("WidthInput", "宽度", "320"),
            Entry("HightInput", "高度", "160"));
        var card = Ui.Card("Card",
            Ui.Label("Title", Theme.Title, "提示文字设置").At(Anchor.Top, 0, -Theme.Margin),
            entries.At(Anchor.Top, 0, -(Theme.Margin + Theme.TitleSize + Theme.Gap)),
            Ui.Label("DragHint", Theme.Caption, "拖动预览，放到它在视频上的位置").At(Anchor.Bottom, 0, Theme.Margin + Theme.ButtonHeight + Theme.Grid),
            Ui.Button("DoneBtn", "完成", Theme.Primary).At(Anchor.Bottom, 0, Theme.Margin)).Size(PanelWidth, PanelHeight).At(Anchor.Left, Theme.Margin);
        var veil = Ui.Block("Veil", Theme.Night.WithAlpha(Hint), 0, 0).Fill();
        // Makes the veil take clicks that would otherwise reach what lies under it.
        veil.GetComponent<Image>()!.RaycastTarget = true;
        return Ui.Box(NodeName, veil, card, Ui.Box("PreviewArea").Fill()).Fill().Hidden().With<TipsTextSetting>(_ => { });
    }
}
