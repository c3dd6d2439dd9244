/*
 * Shows the result of free singing, where nothing is graded and the sung lines are only replotted
 * for replay and their spread logged. The base constructor calls InitPanel to bind the scene
 * parts, and Init then loads each result and ends by showing the panel. Stopping, scrolling and
 * playing the recording are left to the shared replay object.
 */
using Sorvani.Games.Pitch;
using Sorvani.Practice;

namespace Zervik;

/// <summary>Free singing's result: no grade, the sung lines replotted over the recording's replay, sharing, restart and going on.</summary>
public sealed class KeepAudioOverPanelManager(KeepAudioGameManager game) : LineReplayOverPanel(game)
{
    private KeepAudioGameManager Game => (KeepAudioGameManager)gameMgr;

    public override void InitPanel() => BindPanel("Right");

    public override void Init(object[] objs)
    {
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
            {
                // With fitWhenEqual true, lines spanning exactly the view's height keep scale 1
                // instead of shrinking to 0.9.
                replay.Replot(lines, Game.CreateOverLine, last => isHaveLineOver ? 0 : last * Game.speed, fitWhenEqual: true);
                LogSpread(lines);
            }

            replay.ResetProgress();
        }

        OverPanelKit.SetButtonHight(goOnBtn, Game, shareBtn, restartBtn, goOnBtn);
        ShowPanel();
    }

    /// <summary>How steady each stretch was, for the log.</summary>
    private static void LogSpread(IReadOnlyList<ReplayLine> lines)
    {
        var ys = lines.SelectMany(line => line.Points).Select(point => point.Y).ToArray();
        // DefaultIfEmpty makes lines without points log 0, where Min and Max would throw on an
        // empty array.
        Log.Info("最低：" + ys.DefaultIfEmpty().Min() + " 最高：" + ys.DefaultIfEmpty().Max());
        foreach (var line in lines)
            Log.Info("标准差：" + CalculateStdDev(line.Points.Select(point => point.Y)));
    }

    public static double CalculateStdDev(IEnumerable<float> values)
    {
        var all = values.Select(value => (double)value).ToArray();
        // Average throws on an empty sequence, so a line without points returns 0 first.
        if (all.Length == 0)
            return 0;
        var mean = all.Average();
        // Divides by the full count, not count minus one: 2 and 4 have mean 3 and give 1.
        return Math.Sqrt(all.Sum(value => (value - mean) * (value - mean)) / all.Length);
    }

    public override void ShowPanel()
    {
        overPanel?.SetActive(true);
        share?.SetActive(false);
        content?.SetActive(isRight);
    }

    /// <summary>
    /// Hides the content so that the screenshot shows the share card without it; CaptureEnd brings
    /// it back once the share panel has been opened.
    /// </summary>
    public override void CaptureBefore() => content?.SetActive(false);

    public override void CaptureEnd() => content?.SetActive(true);
}
