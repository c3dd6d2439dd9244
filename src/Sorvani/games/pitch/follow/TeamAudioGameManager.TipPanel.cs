/*
 * Shows the outcome of a group and offers the way on. HandleTipPanel finds the panel's parts and
 * wires its buttons, and ShowTipPanel, called on a pass or a fail, stops the sound, ends the
 * recording, fills the panel and lets ShowOverLines draw what was sung. From there AgainBtnClick
 * reopens the same group and NextGroupBtnClick opens the next one or ends the game. Both empty the
 * line manager's gameLineList, so one attempt's lines don't turn up in the next replay.
 */
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

public sealed partial class TeamAudioGameManager
{
    public SceneObject? tipPanel, againBtn, nextGroupBtn, playBtn;
    public Image? playBtnImg, resultImg;
    public Text? titleText, resultText;
    private LineReplay? tipReplay;

    public LineReplay? TipReplay => tipReplay;

    /// <summary>
    /// Kept by the replay alone: without one it reads false and setting it has no effect.
    /// </summary>
    public bool scrollDraing
    {
        get => tipReplay?.scrollDraing ?? false;
        set
        {
            if (tipReplay is not null)
                tipReplay.scrollDraing = value;
        }
    }

    /// <summary>
    /// Without the panel nothing is wired and tipReplay stays null. Missing children are passed
    /// over one by one, so the remaining buttons still work.
    /// </summary>
    private void HandleTipPanel()
    {
        tipPanel = Part("TipPanel");
        if (tipPanel is null)
            return;
        againBtn = OverPanelKit.Child(tipPanel, "BtnGrid/AgainBtn");
        nextGroupBtn = OverPanelKit.Child(tipPanel, "BtnGrid/NextGroupBtn");
        playBtn = OverPanelKit.Child(tipPanel, "View/ViewArea/PlayBtn");
        playBtnImg = playBtn?.GetComponent<Image>();
        titleText = OverPanelKit.Child(tipPanel, "TitleText")?.GetComponent<Text>();
        resultText = OverPanelKit.Child(tipPanel, "View/ResultText")?.GetComponent<Text>();
        resultImg = OverPanelKit.Child(tipPanel, "View/ResultImg")?.GetComponent<Image>();
        // The two sprites are handed over as functions, so the replay can read the fields when it
        // needs them and not just their values at this moment.
        tipReplay = new LineReplay(OverPanelKit.Child(tipPanel, "View"), () => playSpr, () => pauseSpr, "ProgressImg");
        if (againBtn is not null)
            ClickListener.Get(againBtn, 0).onClick = _ => AgainBtnClick();
        if (nextGroupBtn is not null)
            ClickListener.Get(nextGroupBtn, 0).onClick = _ => NextGroupBtnClick();
        if (playBtn is not null)
            ClickListener.Get(playBtn, 0).onClick = _ => PlayBtnClick();
    }

    /// <summary>After a group: passed or not, the learner's lines and recording of it, and the way on.</summary>
    public void ShowTipPanel(bool isRight)
    {
        // Read first, before the line manager's lines are wound up below. A last pitch above
        // minFre means the learner was still singing when the group ended, which ShowOverLines
        // uses for the strip's length.
        var lastFre = lineMgr?.lastFre ?? 0;
        var stillSinging = lastFre > minFre;
        HideCtrlBtn();
        Zervik.MyAudioProcessMgr.instance.StopAllTrack();
        // The recording is ended before its path is given to the replay further down.
        take.Finish();
        if (InHomework)
            SetBaseGameCtrlObj(true);
        // curGroupId counts from 0, so the first of five groups reads 1/5.
        if (titleText is not null)
            titleText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "听控练习 {0}/{1}:{2}", curGroupId + 1, groupNum, curGroupModel.singName);
        // With no microphone nothing was sung that could be judged: the learner is told so, with no cross as if failed.
        var unheard = !isRight && Sorvani.Audio.Native.AudioProcess_Internal.isMicrophoneMissing();
        if (resultText is not null)
            resultText.Content = unheard ? AudioProcess.NoMicrophoneListeningText : isRight ? "本组练习达标，点击继续" : "本组练习未达标，再练一次";
        resultImg?.SceneObject.SetActive(!unheard);
        if (resultImg is not null && (isRight ? rightSpr : errorSpr) is { } sprite)
        {
            resultImg.Sprite = sprite;
            resultImg.SetNativeSize();
        }

        if (playBtnImg is not null && playSpr is not null)
            playBtnImg.Sprite = playSpr;
        if (lineMgr is not null)
        {
            lineMgr.ILSAllGameLineInfo();
            // The previous replay's lines go before ShowOverLines adds new ones; otherwise two
            // attempts would lie over each other in the strip.
            lineMgr.DestroyOverLine();
            lineMgr.lineCube = null;
        }

        ShowOverLines(ReplayLines(), isRight, stillSinging);
        tipPanel?.SetActive(true);
        if (tipReplay is not null)
            tipReplay.mp3FilePath = mp3FilePath;
        tipReplay?.ChangeScrollRect(0, false);
        // A group no one could hear did not fail: it gets no sound of failure.
        var sound = isRight ? rightAudioUrl : unheard ? "" : errorAudioUrl;
        // An unheard group has an empty url here and so stays silent, as does one whose sound
        // isn't set.
        if (!string.IsNullOrEmpty(sound))
            AudioManager_new.Instance.PlayMp3(sound, null, null);
    }

    private IReadOnlyList<ReplayLine> ReplayLines() => ReplayLine.From(lineMgr?.gameLineList);

    /// <summary>Lays the group's lines end to end in the tip panel's strip, scaled to fit its height.</summary>
    public void ShowOverLines(IReadOnlyList<ReplayLine> lines, bool isRight, bool isHaveLineOver)
    {
        // Needs both the strip and the line manager, which creates the drawn lines; without either
        // the strip is left unchanged.
        if (tipReplay?.Grid is not { } grid || lineMgr is null)
            return;
        var height = tipReplay.ViewHeight;
        var (scale, centre) = LineReplay.Fit(lines, height, fitWhenEqual: false);
        // a is where the last drawn line ended in the strip, c how wide that line was.
        float a = 0, c = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // An empty line, or one that can't be created, is skipped and leaves a and c alone, so
            // the next line is placed from the last one drawn.
            if (line.Points.Count == 0 || lineMgr.CreateOverLine(grid, i) is not { } drawn)
                continue;
            var e = a;
            foreach (var point in line.Points)
            {
                // DisLast counts from the previous line's start, so its width c is taken off
                // again. If the first line runs from 0 to 100 and the second has a DisLast of 130,
                // the second starts at 100 + 130 - 100 = 130, a gap of 30.
                e = a + line.DisLast + point.X - c;
                drawn.AddPoint(new Vector2(e, scale * (point.Y - centre)));
                drawn.Draw();
            }

            a = e;
            c = line.Points[^1].X - line.Points[0].X;
        }

        // Only a failed group that ended in silence gets extra length after its last line: a
        // StartTime of 2 at a speed of 50 adds 100. With no lines the index from the end is not
        // reached.
        var tail = lines.Count > 0 && !isRight && !isHaveLineOver ? lines[^1].StartTime * speed : 0;
        grid.SizeDelta = new Vector2(a + tail, height);
    }

    public void PlayBtnClick() => tipReplay?.PlayOrStop();

    public void AgainBtnClick()
    {
        // Cleared before OpenGroup, which starts TimerIE, so that another try begins with the full
        // countdown.
        playCountDownEnd = false;
        OpenGroup(curGroupId);
        tipPanel?.SetActive(false);
        lineMgr?.gameLineList.Clear();
        if (InHomework)
            SetBaseGameCtrlObj(false);
        tipReplay?.Stop();
    }

    public void NextGroupBtnClick()
    {
        // A single group needs no overview of results, so the game ends without the result panel.
        if (groupNum == 1)
        {
            GameOver(false);
            return;
        }

        curGroupId++;
        // With three groups, leaving the last makes curGroupId 3 and ends the game. The OpenGroup
        // call further down then returns at its range check and opens nothing.
        if (curGroupId == groupNum)
            GameOver(true);
        else if (InHomework)
            SetBaseGameCtrlObj(false);
        tipReplay?.Stop();
        // While this button is showing, the next step is the result panel and not the following
        // group.
        if (toOverPanelBtnObj is { ActiveSelf: true })
        {
            toOverPanelBtnObj.SetActive(false);
            BranchPause();
            GameOver(true);
        }
        else
            OpenGroup(curGroupId);
        tipPanel?.SetActive(false);
        lineMgr?.gameLineList.Clear();
    }

    public override void PointDownScroll() => scrollDraing = true;

    /// <summary>
    /// Ends a drag wherever the pointer is let go, since PointDownScroll only marks its beginning.
    /// </summary>
    protected override void PointerReleased()
    {
        if (scrollDraing)
            scrollDraing = false;
    }
}
