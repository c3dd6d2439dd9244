/*
 * Builds the node tree of the kalimba scene: the game panel, the score, the play disc, the top
 * bar, the pause card and the place for results. Build attaches the two managers to the nodes they
 * run, and the JudgeLine and BottomLeft helpers set anchors and pivots for nodes that need an
 * exact origin. Child order matters in the tree, since later siblings are drawn over earlier ones.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Kalimba;

public sealed partial class TaviKalimbaSceneUIManager
{
    public const float TopPanelHeight = 64;

    private const float SliderWidth = 420;
    private const float DropdownWidth = 136;
    private const float BoardHeight = 300;
    private const float SettingWidth = 720;
    private const float SettingHeight = 200;
    private const float JudgeLineHeight = 4;
    /// <summary>
    /// Channels run from 0 to 1, so the 0 to 255 values are divided: 45 / 255 is about 0.18. The
    /// last value, 0.8, is the opacity.
    /// </summary>
    private static readonly StageColor JudgeGlow = new(45 / 255f, 152 / 255f, 1, 0.8f);

    /// <summary>
    /// Night: the lanes falling to the drawn kalimba, the judge line over its tines, the score at the top right, the
    /// play disc, the top bar that drops in while stopped, and the card of choices shown while paused.
    /// </summary>
    internal static void Build(Scene scene)
    {
        // The board comes after BeatParent, so falling beats pass behind the kalimba, while the
        // bottom notes and effects lie over it.
        var panel = Ui.Box(TaviKalimbaGameManager.ObjectName,
            Ui.Box("TopBackGroundLine").Fill(),
            Ui.Box("CursorParent", JudgeLine()).Fill(),
            BottomLeft(Ui.Box("BeatParent"), 0, 0),
            KalimbaPictures.Node("Board", KalimbaPictures.Board, ScreenResolution.width, BoardHeight).At(Anchor.Bottom),
            Ui.Box("BottomNoteParent", KalimbaGameTemplates.TransverseLines()).Fill(),
            Ui.Box("EffectParent", Ui.Box("EffectBGImage").Fill().Hidden()).Fill(),
            Ui.Box("LyricsParent").Fill()).Fill();
        panel.AddComponent<TaviKalimbaGameManager>();

        // The key dropdown's offset adds up two icon targets, two gaps and half its own width, 68
        // of 136, to stay clear of the icon row on the right. Adding an icon to that row means
        // changing the sum.
        var top = Ui.Panel("topPanel", new Tone(Theme.Raised, Theme.Raised), 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("SongName", Theme.Heading, "").At(Anchor.Left, 72),
            Ui.Slider("Slider", 0, SliderWidth).At(Anchor.Centre, 40, 0),
            Ui.Box("ChangeKeyParent",
                Ui.Dropdown("Dropdown", DropdownWidth, 0, "17音", "10音").At(Anchor.Centre),
                Ui.Block("MaskImage", new Tone(Theme.Veil, Theme.Veil), DropdownWidth, Theme.FieldHeight).At(Anchor.Centre).Hidden())
                .Size(DropdownWidth, Theme.FieldHeight).At(Anchor.Right, -(Theme.Gap + 2 * Theme.IconTarget + DropdownWidth / 2 + Theme.Gap)),
            Ui.Row("buttons", Theme.Grid,
                Ui.Icon("tunerButton", Icons.TuningFork),
                Ui.Icon("rePlayButton", Icons.Again)).At(Anchor.Right, -Theme.Gap));
        var topRect = top.Rect!;
        topRect.AnchorMin = new Vector2(0, 1);
        topRect.AnchorMax = new Vector2(1, 1);
        // The pivot is the bar's bottom edge while the anchors sit at the top of the screen. At y
        // = -64 the 64 high bar is just fully in view, and at y = 0 it lies just above the screen,
        // so moving y alone slides it in and out.
        topRect.Pivot = new Vector2(0.5f, 0);
        topRect.SizeDelta = new Vector2(0, TopPanelHeight);
        topRect.AnchoredPosition = new Vector2(0, -TopPanelHeight);

        // Starts hidden, so the scene opens without the pause card.
        var settings = Ui.Card("settingPanel",
            Ui.Label("settingTitle", Theme.Heading, "已暂停").At(Anchor.Top, 0, -Theme.Margin),
            Ui.Row("settingButtons", Theme.Gap,
                Ui.Button("exit", "退出", Theme.Secondary),
                Ui.Button("tuner", "调音", Theme.Secondary),
                Ui.Button("replay", "重新开始", Theme.Secondary),
                Ui.Button("play", "继续", Theme.Primary)).At(Anchor.Bottom, 0, Theme.Margin))
            .Size(SettingWidth, SettingHeight).At(Anchor.Centre).Hidden();

        // The results node comes last to cover everything else, and the score's offset includes
        // TopPanelHeight so that it sits below the bar.
        var screen = Ui.Screen(TaviKalimbaGameManager.ColumnEven,
            panel,
            Ui.Label("ScoreLb", Theme.Display.With(Theme.Coral), "0").At(Anchor.TopRight, -Theme.Margin, -(TopPanelHeight + Theme.Gap)),
            ScorePageKit.PlayDisc(fades: false),
            top,
            settings,
            Ui.Box(TaviKalimbaGameManager.ResultParentName).Fill()).Named(SceneObjectName);
        screen.AddComponent<TaviKalimbaSceneUIManager>();
        Ui.Canvas(screen);
    }

    /// <summary>A thin glowing line across the lanes where the beats are judged.</summary>
    private static SceneObject JudgeLine()
    {
        // The width of 0 is only a start; the anchors below stretch the line across its parent.
        var line = Ui.Block("CursorImage", new Tone(JudgeGlow, JudgeGlow), 0, JudgeLineHeight);
        var rect = line.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(0, JudgeLineHeight);
        // The pivot is the line's middle, so JudgeHeight marks its centre, with 2 of its 4 units
        // above and 2 below.
        rect.AnchoredPosition = new Vector2(0, TaviKalimbaGameManager.JudgeHeight);
        return line;
    }

    private static SceneObject BottomLeft(SceneObject node, float x, float y)
    {
        var rect = node.Rect!;
        // With anchors and pivot all at the corner, x and y are plain distances from the parent's
        // bottom left, whatever the parent's size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        return node;
    }
}
