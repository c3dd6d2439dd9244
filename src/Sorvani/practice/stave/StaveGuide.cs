using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>
/// The first-run guide over the practice page: it dims the page below the title bar and explains the mode, loop and
/// settings buttons one tap at a time, then remembers that the learner has seen it.
/// </summary>
public sealed class StaveGuide : Component
{
    private const float BubbleWidth = 300;
    private const float BubbleHeight = 88;
    private const float BubbleTop = -84;
    private const float BarHeight = 72;

    // Right edges of the bubbles, from the screen's right edge: under their buttons, but never over the chord
    // diagram that the tab stave keeps at the top right.
    private const float ModeRight = -272;
    private const float CycleRight = -200;
    private const float MoreRight = -200;

    public SceneObject? guideBtnObj;
    public SceneObject? buttonTipsObj;
    public SceneObject? modeChangeTipsObj;
    public SceneObject? cycleButtonTipsObj;
    public SceneObject? moreButtonTipsObj;

    public static SceneObject Template()
    {
        var mode = Bubble("modeChangeTips", "切换练习、评分和试听模式", ModeRight);
        var cycle = Bubble("cycleButtonTips", "练习模式下可以循环练习几个小节", CycleRight);
        var more = Bubble("moreButtonTips", "调整速度、节拍器和伴奏", MoreRight);
        var tips = Ui.Box("buttonTips", mode, cycle, more).Fill();
        var veil = Ui.Block("guideButton", Theme.Veil, 0, 0).Fill(0, 0, 0, BarHeight).With<Image>(image => image.RaycastTarget = true);
        var guide = Ui.Box("StaveGuide", veil, tips).Fill();
        var component = guide.AddComponent<StaveGuide>();
        component.guideBtnObj = veil;
        component.buttonTipsObj = tips;
        component.modeChangeTipsObj = mode;
        component.cycleButtonTipsObj = cycle;
        component.moreButtonTipsObj = more;
        return guide;
    }

    protected override void Awake()
    {
        // A tap anywhere goes on, the bubble that says so included.
        foreach (var target in new[] { guideBtnObj, modeChangeTipsObj, cycleButtonTipsObj, moreButtonTipsObj })
        {
            if (target != null)
                ClickListener.Get(target, 0).onClickAction = Advance;
        }
    }

    protected override void OnEnable()
    {
        if (Preferences.GetInt(StavePracticeScene.ButtonGuideKey) == 1)
        {
            SceneObject.SetActive(false);
            return;
        }

        buttonTipsObj?.SetActive(true);
        Show(modeChangeTipsObj);
    }

    /// <summary>One tap: the next button's explanation, or the end of the guide after the last.</summary>
    public void Advance()
    {
        if (modeChangeTipsObj is { ActiveSelf: true })
        {
            Show(cycleButtonTipsObj);
            return;
        }

        if (cycleButtonTipsObj is { ActiveSelf: true })
        {
            Show(moreButtonTipsObj);
            return;
        }

        Show(null);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        SceneObject.SetActive(false);
    }

    private void Show(SceneObject? bubble)
    {
        foreach (var tip in new[] { modeChangeTipsObj, cycleButtonTipsObj, moreButtonTipsObj })
            tip?.SetActive(tip == bubble);
    }

    // The explanation stays on one line: the bubble grows to it, so no word is left alone on a line of its own.
    private static SceneObject Bubble(string name, string text, float right)
    {
        var label = Ui.Label("Text", Theme.Body, text).At(Anchor.Left, Theme.Margin, 0);
        var width = MathF.Max(BubbleWidth, label.GetComponent<Text>()!.PreferredWidth + 2 * Theme.Margin);
        return Ui.Card(name,
                label,
                Ui.Label("Tap", Theme.Caption, "点击继续").At(Anchor.BottomRight, -Theme.Gap, Theme.Grid))
            .Size(width, BubbleHeight).At(Anchor.TopRight, right, BubbleTop).Hidden();
    }
}
