using Sorvani.Framework;
using static Sorvani.Games.Pitch.SingingGameViews;

namespace Sorvani.Games.Pitch;

public sealed partial class ChallengeAudioeGameManager
{
    private static readonly StageColor LineColour = Theme.Amber;

    /// <summary>
    /// The stage with the held time beside the drawing point, the clock, the finish button at the bottom right, and
    /// the result: the grade in its rays at the left, what was held and whom it beats above, the replay beside.
    /// </summary>
    public static SceneObject Template()
    {
        var held = HeldTime("AudioTimer", "AudioTimeText");
        var stage = GameStage("ChallengeAudioGame", held);
        var content = Ui.Box("Challenge",
                Ui.Box("Text",
                    Ui.Label("TitleText", Theme.Title.With(Theme.White), "").At(Anchor.Top, 150, -64),
                    Ui.Label("DataText", new TextStyle(Theme.DisplaySize, true, Theme.Amber), "").At(Anchor.Top, 150, -128)).Fill(),
                Replay("ProgressImage", withSlider: true).At(Anchor.Centre, 150, -40),
                Buttons())
            .Fill();
        content.Add(Grade("AppraiseBg", "AppraiseImg", "resultParticle", -440, 40));
        stage.Add(
            Hint("Hint", "唱一个音，保持得越久越好"),
            Clock("TimerText"),
            KeyToggle(),
            Ui.Button("OverBtn", "完成挑战", Theme.Primary).Width(176).At(Anchor.BottomRight, -Theme.Margin - 88, Theme.Margin + 22),
            Particle(),
            Countdown(),
            OverPanel(content, Share(withCode: true, gradeInTip: false)));
        return stage.With<ChallengeLineMgr>(lines =>
        {
            lines.audioTimeRect = held.Rect;
            lines.mask = SceneObjectPanelExtend.getChildByName(stage, "ItemParent")?.Rect;
            lines.lineColor = LineColour;
        }).With<ChallengeAudioeGameManager>(GiveSprites);
    }
}
