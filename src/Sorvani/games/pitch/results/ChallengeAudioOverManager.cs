/*
 * Shows the result of a long-note game: the longest hold becomes a grade and a percentage of
 * learners surpassed, and the sung lines are replotted for replay. The base constructor calls
 * InitPanel, which looks up the scene parts before Init fills them from the game's result. Init
 * leaves the grading to ShowAppraise, then ShowPanel makes the panel visible. When the learner
 * shares, the base's capture routine calls CaptureBefore and CaptureEnd around the screenshot.
 */
using System.Globalization;
using Sorvani.Games.Pitch;
using Sorvani.Practice;

namespace Zervik;

/// <summary>
/// The long-note challenge's result: the longest held sound, graded, with how many learners it surpasses, the sung
/// lines replotted over the recording's replay, sharing, restart and going on.
/// </summary>
public sealed class ChallengeAudioOverManager(ChallengeAudioeGameManager game) : LineReplayOverPanel(game)
{
    /// <summary>
    /// Rows must run from the longest hold down, because Appraise takes the first bound that is
    /// exceeded. The bound itself is excluded: 20 seconds gives grade 1, 20.1 gives grade 0.
    /// </summary>
    private static readonly (float Above, int Grade, int Low, int High)[] GradeTable =
    [
        (20, 0, 90, 100), (15, 1, 80, 90), (10, 2, 70, 80), (8, 3, 60, 70), (6, 4, 40, 50), (4, 5, 30, 40),
    ];

    /// <summary>
    /// Holds of 4 seconds or less end here, with the last row's grade but a lower percentage range.
    /// </summary>
    private static readonly (int Grade, int Low, int High) Shortest = (5, 20, 30);

    private SceneObject? dataText, titleText, appraiseImg, appraiseBg, particles;

    public float maxTime;
    public int surpassed;
    public int grade;

    public bool playingILsAudio => replay?.Playing ?? false;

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
        BindPanel("Challenge");
        dataText = OverPanelKit.Child(content, "Text/DataText");
        titleText = OverPanelKit.Child(content, "Text/TitleText");
        appraiseImg = OverPanelKit.Child(content, "AppraiseImg");
        appraiseBg = OverPanelKit.Child(content, "AppraiseBg");
        particles = OverPanelKit.Child(content, "resultParticle");
    }

    public override void Init(object[] objs)
    {
        // The pattern needs a boxed float: an int, like a missing value, counts as 0 seconds.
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
            // The last line's start time less overTime, times speed, is added to the strip's
            // width, or nothing when isHaveLineOver is set.
            if (lines.Count > 0)
                replay.Replot(lines, Game.CreateOverLine, last => isHaveLineOver ? 0 : (last - Game.overTime) * Game.speed, fitWhenEqual: false);
            replay.ResetProgress();
        }

        OverPanelKit.SetButtonHight(goOnBtn, Game, shareBtn, restartBtn, goOnBtn);
        ShowAppraise();
        ShowPanel();
        // Started after ShowPanel, because the routine ends as soon as it finds the panel
        // inactive.
        Game.StartRoutine(OverPanelKit.Rotate(overPanel, appraiseBg));
    }

    private void ShowAppraise()
    {
        (grade, var low, var high) = Appraise(maxTime);
        // Next excludes its upper bound, so grade 0 draws 90 to 99, never 100.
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

    public override void CaptureBefore()
    {
        // Set before the screenshot because the capture routine later hands this action to the
        // share panel; CaptureEnd leaves the particles off until it runs.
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
