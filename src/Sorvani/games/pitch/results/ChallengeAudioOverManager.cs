using System.Globalization;
using Sorvani.Games.Pitch;
using Sorvani.Practice;

namespace Zervik;

/// <summary>
/// The long-note challenge's result: the longest held sound, graded, with how many learners it surpasses, the sung
/// lines replotted over the recording's replay, sharing, restart and going on.
/// </summary>
public sealed class ChallengeAudioOverManager(ChallengeAudioeGameManager game) : MyGameOverBase(game)
{
    private static readonly (float Above, int Grade, int Low, int High)[] GradeTable =
    [
        (20, 0, 90, 100), (15, 1, 80, 90), (10, 2, 70, 80), (8, 3, 60, 70), (6, 4, 40, 50), (4, 5, 30, 40),
    ];

    private static readonly (int Grade, int Low, int High) Shortest = (5, 20, 30);

    private SceneObject? overPanel, content, share, shareBtn, restartBtn, goOnBtn, dataText, titleText, appraiseImg, appraiseBg, particles;
    private LineReplay? replay;

    public bool isRight = true;
    public bool isHaveLineOver;
    public float maxTime;
    public string mp3FilePath = "";
    public int surpassed;
    public int grade;

    public bool playingILsAudio => replay?.Playing ?? false;

    public LineReplay? Replay => replay;

    private ChallengeAudioeGameManager Game => (ChallengeAudioeGameManager)gameMgr;

    /// <summary>The grade of the longest hold and the range the share of learners it surpasses is drawn from.</summary>
    public static (int Grade, int Low, int High) Appraise(float seconds)
    {
        foreach (var row in GradeTable)
        {
            if (seconds > row.Above)
                return (row.Grade, row.Low, row.High);
        }

        return Shortest;
    }

    public static string HeldText(float seconds) => "最长保持了：" + seconds.ToString("F1", CultureInfo.InvariantCulture) + "秒";

    public override void InitPanel()
    {
        var root = gameMgr.SceneObject;
        overPanel = OverPanelKit.Child(root, "OverPanel");
        content = OverPanelKit.Child(overPanel, "Challenge");
        share = OverPanelKit.Child(overPanel, "Share");
        shareBtn = OverPanelKit.Child(content, "Btn/ShareBtn");
        restartBtn = OverPanelKit.Child(content, "Btn/RestartBtn");
        goOnBtn = OverPanelKit.Child(content, "Btn/GoOnBtn");
        dataText = OverPanelKit.Child(content, "Text/DataText");
        titleText = OverPanelKit.Child(content, "Text/TitleText");
        appraiseImg = OverPanelKit.Child(content, "AppraiseImg");
        appraiseBg = OverPanelKit.Child(content, "AppraiseBg");
        particles = OverPanelKit.Child(content, "resultParticle");
        replay = new LineReplay(OverPanelKit.Child(content, "View"), () => Game.playSpr, () => Game.pauseSpr, "ProgressImage");
        Clicks.On(OverPanelKit.Child(content, "View/ViewArea/PlayBtn"), () => replay.PlayOrStop());
        Clicks.On(shareBtn, () => ShareImg(overPanel, share, null, null));
        Clicks.On(restartBtn, Restart);
        Clicks.On(goOnBtn, Back);
    }

    public override void Init(object[] objs)
    {
        maxTime = objs.Length > 1 && objs[1] is float held ? held : 0;
        var lines = objs.Length > 0 && objs[0] is IReadOnlyList<ReplayLine> given ? given : [];
        mp3FilePath = objs.Length > 2 && objs[2] is string path ? path : "";
        isHaveLineOver = Game.LastFre > Game.minFre;
        Game.DestroyOverLines();
        OverPanelKit.ShowUser(OverPanelKit.Child(share, "User"));
        OverPanelKit.LoadPicture(OverPanelKit.Child(share, "Bottom/BottomImage/ErWeiMa"), Game.codeImgUrl);
        if (replay is not null)
        {
            replay.Stop();
            replay.mp3FilePath = mp3FilePath;
            if (lines.Count > 0)
                replay.Replot(lines, Game.CreateOverLine, last => isHaveLineOver ? 0 : (last - Game.overTime) * Game.speed, fitWhenEqual: false);
            replay.ResetProgress();
        }

        OverPanelKit.SetButtonHight(goOnBtn, Game, shareBtn, restartBtn, goOnBtn);
        ShowAppraise();
        ShowPanel();
        Game.StartRoutine(OverPanelKit.Rotate(overPanel, appraiseBg));
    }

    private void ShowAppraise()
    {
        (grade, var low, var high) = Appraise(maxTime);
        surpassed = Random.Shared.Next(low, high);
        OverPanelKit.ShowGrade(appraiseImg, Game, grade);
        OverPanelKit.ShowGrade(OverPanelKit.Child(share, "Light/Image"), Game, grade);
        OverPanelKit.SetText(titleText, "已经超过<b><Size=40> " + surpassed + "% </Size></b>的学员了");
        OverPanelKit.SetText(dataText, HeldText(maxTime));
        OverPanelKit.PlayAppraisal(Game.appraiseAudioUrlArr, grade);
    }

    public override void ShowPanel()
    {
        overPanel?.SetActive(true);
        share?.SetActive(false);
        particles?.SetActive(false);
        content?.SetActive(isRight);
    }

    public void HidePanel()
    {
        overPanel?.SetActive(false);
        content?.SetActive(false);
    }

    public bool scrollDraing
    {
        get => replay?.scrollDraing ?? false;
        set
        {
            if (replay is not null)
                replay.scrollDraing = value;
        }
    }

    public override void Back()
    {
        replay?.Stop();
        overPanel?.SetActive(false);
        OverPanelKit.SetButtonHight(goOnBtn, Game, shareBtn, restartBtn, goOnBtn);
        Game.OnClickNextBtn();
    }

    public override void Restart()
    {
        replay?.Stop();
        overPanel?.SetActive(false);
        Game.Restart();
    }

    public override void CaptureBefore()
    {
        OnClickShareBackAct = () => particles?.SetActive(true);
        replay?.Stop();
        OverPanelKit.SetButtonHight(shareBtn, Game, shareBtn, restartBtn, goOnBtn);
        content?.SetActive(false);
    }

    public override void CaptureEnd()
    {
        particles?.SetActive(false);
        content?.SetActive(true);
    }
}
