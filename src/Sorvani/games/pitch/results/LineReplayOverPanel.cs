using Sorvani.Games.Pitch;
using Sorvani.Practice;

namespace Zervik;

/// <summary>
/// What the free-singing and long-note results share: the over panel with its content and share card, the sung lines
/// replotted over the recording's replay, and the share, restart and go-on buttons.
/// </summary>
public abstract class LineReplayOverPanel(SingingGame game) : MyGameOverBase(game)
{
    protected SceneObject? overPanel, content, share, shareBtn, restartBtn, goOnBtn;
    protected LineReplay? replay;

    public bool isRight = true;
    public bool isHaveLineOver;
    public string mp3FilePath = "";

    public LineReplay? Replay => replay;

    public bool scrollDraing
    {
        get => replay?.scrollDraing ?? false;
        set
        {
            if (replay is not null)
                replay.scrollDraing = value;
        }
    }

    private SingingGame Singing => (SingingGame)gameMgr;

    /// <summary>Finds the panel's parts, the content being the over panel's child <paramref name="contentName"/>, and wires its buttons.</summary>
    protected void BindPanel(string contentName)
    {
        overPanel = OverPanelKit.Child(gameMgr.SceneObject, "OverPanel");
        content = OverPanelKit.Child(overPanel, contentName);
        share = OverPanelKit.Child(overPanel, "Share");
        shareBtn = OverPanelKit.Child(content, "Btn/ShareBtn");
        restartBtn = OverPanelKit.Child(content, "Btn/RestartBtn");
        goOnBtn = OverPanelKit.Child(content, "Btn/GoOnBtn");
        replay = new LineReplay(OverPanelKit.Child(content, "View"), () => Singing.playSpr, () => Singing.pauseSpr, "ProgressImage");
        Clicks.On(OverPanelKit.Child(content, "View/ViewArea/PlayBtn"), () => replay.PlayOrStop());
        Clicks.On(shareBtn, () => ShareImg(overPanel, share, null, null));
        Clicks.On(restartBtn, Restart);
        Clicks.On(goOnBtn, Back);
    }

    public void HidePanel()
    {
        overPanel?.SetActive(false);
        content?.SetActive(false);
    }

    public override void Back()
    {
        replay?.Stop();
        overPanel?.SetActive(false);
        OverPanelKit.SetButtonHight(goOnBtn, Singing, shareBtn, restartBtn, goOnBtn);
        Singing.OnClickNextBtn();
    }

    public override void Restart()
    {
        replay?.Stop();
        overPanel?.SetActive(false);
        Singing.Restart();
    }
}
