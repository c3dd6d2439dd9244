/*
 * Adds practice modes, a measure loop and a marked beat to the stave's play. setGameMode resets
 * first and then decides scrolling, judging and which tracks sound. A loop is set by
 * setCycleSelectFromTo; LoopCheck, run from the playing frame's move, holds the content inside it
 * and at its end pauses, goes back and counts down again. Taps and setSelectedBeatIndex both place
 * their mark through MarkAt, which moves the one mark node or takes it off.
 */
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    private const float LoopAlpha = 0.2f;
    private const float MarkAlpha = 0.5f;
    private const float MarkHalfWidth = 15;
    private static readonly StageColor LoopColour = UtilTools.hexToColor("#26D994");

    public GameMode curGameMode;
    public int curErrorBeatIndex, stopBeatIndex;
    public bool practiceWillStop;
    public bool cyclePlayEnable;
    /// <summary>
    /// -1 until a loop is set. clearCycleSelect leaves the measures as they are, so cyclePlayEnable
    /// tells whether the loop is on.
    /// </summary>
    public int cycleFromMeasure = -1, cycleToMeasure = -1;
    public bool _enableSelectBeat;

    public bool enableSelectBeat
    {
        get => _enableSelectBeat;
        set => _enableSelectBeat = value;
    }

    /// <summary>Taps on the stave select a beat while selection is on; the handler stays, the flag decides.</summary>
    private void InstallTapHandler()
    {
        if (SceneObjectPanelExtend.getChildByName(scrollViewNode, "viewport") is not { } viewport)
            return;
        ClickListener.Get(viewport).onClickCarryEventData = (_, data) => onScrollClick(data.Position);
    }

    /// <summary>Selects the beat nearest to a tap inside the string band, or deselects it when tapped again.</summary>
    public void onScrollClick(Vector2 tap)
    {
        if (!_enableSelectBeat || stringContentNode?.Rect is not { } band)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        band.GetWorldCorners(corners);
        // From tap to content position: ContentX is negative once scrolled, so its size is added.
        // A band edge at 100, a tap at 400 and ContentX -1000 give 1300.
        var offset = tap.X - corners[0].X + MathF.Abs(ContentX);
        if (offset >= totalWidth + cursorOffsetWidth || tap.Y <= corners[0].Y || tap.Y >= corners[1].Y)
            return;
        var x = offset - cursorOffsetWidth - radius;
        var drawn = beatWindow?.Current;
        if (drawn == null || drawn.Length == 0)
            return;
        if (x < beatRenderArr[drawn[0]].beatOffsetWidth)
        {
            MarkAt(-1 + cursorOffsetWidth + radius, selectedBeatIndex);
            return;
        }

        // Stands when the tap lies past the last drawn beat.
        var chosen = drawn[^1];
        for (var k = 0; k + 1 < drawn.Length; k++)
        {
            var p = beatRenderArr[drawn[k]].beatOffsetWidth;
            var q = beatRenderArr[drawn[k + 1]].beatOffsetWidth;
            if (p <= x && x <= q)
            {
                // The nearer neighbour wins and a tie goes left: between beats at 100 and 180, 140
                // picks the first and 141 the second.
                chosen = x - p <= q - x ? drawn[k] : drawn[k + 1];
                break;
            }
        }

        selectedBeatIndex = chosen;
        Log.Info("selectedBeatIndex=" + chosen);
        MarkAt(beatRenderArr[chosen].beatOffsetWidth + cursorOffsetWidth + radius, chosen);
    }

    /// <summary>Applies a practice mode after a reset: who scrolls, whether beats are judged, what is heard.</summary>
    public void setGameMode(GameMode mode)
    {
        Log.Info("setGameMode=" + mode);
        // Set before Reset, which may take the tracks and choose their mutes by this mode.
        curGameMode = mode;
        Reset();
        switch (mode)
        {
            case GameMode.GameMode_Practice:
                Apply(scroll: true, judge: true);
                Metronome();
                break;
            case GameMode.GameMode_Score:
                Apply(scroll: false, judge: true);
                setSpeed(1);
                Metronome();
                break;
            case GameMode.GameMode_Listen:
                Apply(scroll: true, judge: false);
                // Reset turns recognition off just when the former mode judged, so it is done here
                // in either case.
                com.halvorn.Audio.AudioProcess.enableCal(0);
                // With backing music on, the MIDI tracks keep silent so that the piece is not
                // heard twice.
                if (BgMusicOn())
                    TurnOffAllTrack();
                else
                    TurnOnAllTrack();
                turnOffMetronome();
                break;
            case GameMode.GameMode_ErrorWait1:
                Apply(scroll: false, judge: true);
                break;
            case GameMode.GameMode_TeacherPlay:
                Apply(scroll: true, judge: false);
                stopAudioProcess();
                Metronome();
                break;
        }

        // Reset applies the mutes when the tracks change owner; here they follow the new mode even
        // if this view already had them.
        reseuAudioTrackSlient();
    }

    private void Apply(bool scroll, bool judge)
    {
        SetScrollEnable(scroll);
        enableAudioProcess = judge;
        // No mode selects beats: a beat the lesson marked for teaching is let go, so a practice starts clear.
        enableSelectBeat = false;
        setSelectedBeatIndex(-1);
        // Listen is left out because its own case chooses the tracks by the backing music.
        if (curGameMode != GameMode.GameMode_Listen)
            TurnOffAllTrack();
    }

    private void Metronome()
    {
        if (isMetronomeOn)
            turnOnMetronome();
        else
            turnOffMetronome();
    }

    /// <summary>Loop play between two measures, both included, with its bar over them.</summary>
    public void setCycleSelectFromTo(int fromMeasure, int toMeasure)
    {
        // A bad range is ignored and a former loop stays; the same measure at both ends is valid.
        if (fromMeasure < 0 || toMeasure >= measureCount || fromMeasure > toMeasure)
            return;
        cyclePlayEnable = true;
        if (SceneObject.IsMissing(cycleSelectedNode))
        {
            cycleSelectedNode = SceneObjectPanelExtend.clone(spriteNode!, true, null);
            cycleSelectedNode.Name = "cycleSelectedNode";
            cycleSelectedNode.SetActive(true);
            SceneObjectPanelExtend.setSprite(cycleSelectedNode, spriteSet!.unitBarSprite, false);
            SceneObjectPanelExtend.setColor(cycleSelectedNode, LoopColour.WithAlpha(LoopAlpha));
            SceneObjectPanelExtend.addChild(selectContentNode, cycleSelectedNode);
        }

        var o = measureWidthOffsetArr;
        var w = measureWidthArr;
        var band = renderInfor.spaceHeight * curStringNum;
        // Half the width from the first measure's left edge to the last one's right edge: offsets
        // 200 and 600 with a last width of 200 give 300.
        var hw = (o[toMeasure] + w[toMeasure] - o[fromMeasure]) * 0.5f;
        SceneObjectPanelExtend.setScale(cycleSelectedNode, hw, band * 0.5f);
        SceneObjectPanelExtend.setPosition(cycleSelectedNode, o[fromMeasure] + cursorOffsetWidth + hw, band * 0.5f);
        // Compared with the former loop, so this must come before the new one is stored below. The
        // content goes to the measure that changed, and when both change the last measure wins.
        if (fromMeasure != cycleFromMeasure)
            ContentX = -o[fromMeasure];
        if (toMeasure != cycleToMeasure)
            ContentX = -o[toMeasure];
        cycleFromMeasure = fromMeasure;
        cycleToMeasure = toMeasure;
        _update();
        UpdateCurrentBeat();
        PlaceBall();
    }

    public void clearCycleSelect()
    {
        cyclePlayEnable = false;
        SceneObjectPanelExtend.destroy(cycleSelectedNode);
        cycleSelectedNode = null;
    }

    /// <summary>While looping the stave stays inside the loop, and its end starts the loop again after the countdown.</summary>
    private void LoopCheck()
    {
        if (!cyclePlayEnable || cycleFromMeasure < 0)
            return;
        // Content positions are negative, so greater means before the loop: -50 becomes -200 when
        // the first measure starts at 200.
        var from = -measureWidthOffsetArr[cycleFromMeasure];
        if (ContentX > from)
            ContentX = from;
        // The loop ends radius before the last measure's right edge: offset 600, width 200 and
        // radius 20 give -780.
        if (ContentX > -(measureWidthOffsetArr[cycleToMeasure] + measureWidthArr[cycleToMeasure] - radius))
            return;
        // Pausing first ends the run; the countdown then starts from the moved content, at the
        // same speed.
        _pause();
        BackToLoopStart();
        Play(true, -1, -1);
    }

    private void BackToLoopStart()
    {
        if (cycleFromMeasure < 0)
            return;
        ContentX = -measureWidthOffsetArr[cycleFromMeasure];
        _update();
        UpdateCurrentBeat();
        ColourAll(-1);
        scrollCallback?.Invoke(this, getPlayProgress(), 0);
    }

    /// <summary>-1 removes the mark; another index marks that beat.</summary>
    public void setSelectedBeatIndex(int beatIndex)
    {
        if (beatIndex == -1)
        {
            SceneObjectPanelExtend.destroy(selectedNode);
            selectedNode = null;
            selectedBeatIndex = -1;
            return;
        }

        if (beatIndex < 0 || beatIndex >= beatCount)
            return;
        selectedBeatIndex = beatIndex;
        // The same position as a tap gives, so choosing the beat already marked takes its mark
        // off.
        MarkAt(beatRenderArr[beatIndex].beatOffsetWidth + cursorOffsetWidth + radius, beatIndex);
    }

    private void MarkAt(float x, int beatIndex)
    {
        var band = renderInfor.spaceHeight * curStringNum;
        if (SceneObject.IsMissing(selectedNode))
        {
            selectedNode = SceneObjectPanelExtend.clone(spriteNode!, true, null);
            selectedNode.Name = "selectedNode";
            selectedNode.SetActive(true);
            SceneObjectPanelExtend.setSprite(selectedNode, spriteSet!.unitBarSprite, false);
            SceneObjectPanelExtend.setColor(selectedNode, new StageColor(0, 1, 0, MarkAlpha));
            SceneObjectPanelExtend.setScale(selectedNode, MarkHalfWidth, band * 0.5f);
            SceneObjectPanelExtend.addChild(selectContentNode, selectedNode);
            // NaN differs from every x, so a new node goes to the placing branch below and is not
            // taken for a second choice.
            SceneObjectPanelExtend.setPosition(selectedNode, float.NaN, 0);
        }

        // The position is the toggle: a mark already exactly at x is being chosen again, so it is
        // removed and -1 reported.
        if (SceneObjectPanelExtend.getPosition(selectedNode).X != x)
        {
            SceneObjectPanelExtend.setPosition(selectedNode, x, band * 0.5f);
            setIndexCallback?.Invoke(this, -1, beatIndex);
            LedHints.LightSelected(beatRenderArr, beatIndex, curStringNum, CurrentCapo);
        }
        else
        {
            SceneObjectPanelExtend.destroy(selectedNode);
            selectedNode = null;
            setIndexCallback?.Invoke(this, -1, -1);
            LedHints.AllOff();
        }
    }
}
