using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TipsTextSetting
{
    public const string NodeName = "TipsTextSetting";
    private const float PanelWidth = 440;
    private const float PanelHeight = 520;
    private const float EntryWidth = 240;
    private const float Hint = 0.35f;

    /// <summary>
    /// The preview over a light veil, where the tip will stand over the video, and on the left a card of the six
    /// entries with the done button.
    /// </summary>
    public static SceneObject Build()
    {
        SceneObject Entry(string name, string caption, string hint) => DialogKit.Row(name + "Row", caption, Ui.Field(name, hint, EntryWidth));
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
            Ui.Label("DragHint", Theme.Caption, "拖动右侧的预览，放到它在视频上的位置").At(Anchor.Bottom, 0, Theme.Margin + Theme.ButtonHeight + Theme.Grid),
            Ui.Button("DoneBtn", "完成", Theme.Primary).At(Anchor.Bottom, 0, Theme.Margin)).Size(PanelWidth, PanelHeight).At(Anchor.Left, Theme.Margin);
        var veil = Ui.Block("Veil", Theme.Night.WithAlpha(Hint), 0, 0).Fill();
        veil.GetComponent<Image>()!.RaycastTarget = true;
        return Ui.Box(NodeName, veil, Ui.Box("PreviewArea").Fill(), card).Fill().Hidden().With<TipsTextSetting>(_ => { });
    }
}
