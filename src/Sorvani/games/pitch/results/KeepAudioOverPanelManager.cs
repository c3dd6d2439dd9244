using Sorvani.Games.Pitch;
using Sorvani.Practice;

namespace Zervik;

/// <summary>Free singing's result: no grade, the sung lines replotted over the recording's replay, sharing, restart and going on.</summary>
public sealed class KeepAudioOverPanelManager(KeepAudioGameManager game) : MyGameOverBase(game)
{
    private SceneObject? overPanel, content, share, shareBtn, restartBtn, goOnBtn;
    private LineReplay? replay;

    public bool isRight = true;
    public bool isHaveLineOver;
    public string mp3FilePath = "";

    public LineReplay? Replay => replay;

    private KeepAudioGameManager Game => (KeepAudioGameManager)gameMgr;

    public override void InitPanel()
    {
        var root = gameMgr.SceneObject;
        overPanel = OverPanelKit.Child(root, "OverPanel");
        content = OverPanelKit.Child(overPanel, "Right");
        share = OverPanelKit.Child(overPanel, "Share");
        shareBtn = OverPanelKit.Child(content, "Btn/ShareBtn");
        restartBtn = OverPanelKit.Child(content, "Btn/RestartBtn");
        goOnBtn = OverPanelKit.Child(content, "Btn/GoOnBtn");
        replay = new LineReplay(OverPanelKit.Child(content, "View"), () => Game.playSpr, () => Game.pauseSpr, "ProgressImage");
        Clicks.On(OverPanelKit.Child(content, "View/ViewArea/PlayBtn"), () => replay.PlayOrStop());
        Clicks.On(shareBtn, () => ShareImg(overPanel, share, null, null));
        Clicks.On(restartBtn, Restart);
        Clicks.On(goOnBtn, Back);
    }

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
        Log.Info("最低：" + ys.DefaultIfEmpty().Min() + " 最高：" + ys.DefaultIfEmpty().Max());
        foreach (var line in lines)
            Log.Info("标准差：" + CalculateStdDev(line.Points.Select(point => point.Y)));
    }

    public static double CalculateStdDev(IEnumerable<float> values)
    {
        var all = values.Select(value => (double)value).ToArray();
        if (all.Length == 0)
            return 0;
        var mean = all.Average();
        return Math.Sqrt(all.Sum(value => (value - mean) * (value - mean)) / all.Length);
    }

    public override void ShowPanel()
    {
        overPanel?.SetActive(true);
        share?.SetActive(false);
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

    public override void CaptureBefore() => content?.SetActive(false);

    public override void CaptureEnd() => content?.SetActive(true);
}
