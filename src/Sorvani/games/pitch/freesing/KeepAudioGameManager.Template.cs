using Sorvani.Framework;
using static Sorvani.Games.Pitch.SingingGameViews;

namespace Sorvani.Games.Pitch;

public sealed partial class KeepAudioGameManager
{
    private static readonly StageColor LineColour = Theme.Coral;

    /// <summary>The stage with the held time beside the drawing point and the clock; the result is the replay under a title.</summary>
    public static SceneObject Template()
    {
        var stage = GameStage("KeepAudioGame", HeldTime("AudioTimer", "AudioTimeText"));
        var content = Ui.Box("Right",
                Ui.Box("Text",
                    Ui.Label("TitleText", Theme.Title.With(Theme.White), "听听你刚才的歌声").At(Anchor.Top, 0, -72),
                    Ui.Label("DataText", Theme.Body.With(Theme.Quiet), "线条的高低就是你唱出的音高").At(Anchor.Top, 0, -120)).Fill(),
                Replay("ProgressImage", withSlider: true).At(Anchor.Centre, 0, 10),
                Buttons())
            .Fill();
        stage.Add(
            Hint("Hint", "自由地唱，线条会跟着你的声音"),
            Clock("TimerText"),
            KeyToggle(),
            Particle(),
            Countdown(),
            OverPanel(content, Share(withCode: true, gradeInTip: false)));
        return stage.With<KeepAudioGameManager>(GiveSprites);
    }

    /// <summary>The line object a set-up makes: the free-singing line manager in the game's colour.</summary>
    public static SceneObject LineTemplate() =>
        new SceneObject("KeepLineObj").Fill().With<KeepAudioLineMgr>(lines => lines.lineColor = LineColour);
}
