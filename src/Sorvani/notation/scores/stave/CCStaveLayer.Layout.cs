/*
 * Sizes and positions the rows of the tab stave for the current track and show style, and handles
 * what the learner does to the view: scrolling, tapping a chord, changing track. Both
 * setStaveShowStyle and _changeTrack run the same sequence: place the rows, draw the string lines,
 * rebuild the meshes, then call reload with a scroll offset and _update. They share renderInfor,
 * contentSize and curStringNum, so those must be current before dealStaveLayerNode or
 * dealStringContentNode runs. ChangeTrack chains the two, and Clear ends the view's use of the
 * engines.
 */
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    /// <summary>
    /// The lyrics and numbered rows each subtract one string space and the lyrics font size as well
    /// as their gap, so with numbers shown the lyrics lie 90 - 30 = 60 beyond the numbered row.
    /// </summary>
    private const float LyricsGapWithNumbers = 90;
    private const float LyricsGap = 40;
    private const float NumberedGap = 30;
    private const float ChordLift = 60;
    /// <summary>
    /// The two Half values replace LyricsGap and ChordLift in the bottom half style, where
    /// setStaveShowStyle moves both rows closer to the strings.
    /// </summary>
    private const float HalfLyricsGap = 20;
    private const float HalfChordLift = 10;
    private const float TopBarRoom = -250;
    private const float StringGrey = 0.5f;
    private const float CursorHeightExtra = 1;

    /// <summary>
    /// Only stores the size. Nothing moves until dealStaveLayerNode and dealStringContentNode read
    /// it.
    /// </summary>
    public void setStaveContentSize(float w, float h)
    {
        contentSize = new Vector2(w, h);
    }

    /// <summary>Places the string band, the content rows, the cursor and the ball for a track of strNum strings.</summary>
    public void dealStaveLayerNode(int strNum, float spaceHeight)
    {
        var w = contentSize.X;
        var h = strNum * spaceHeight;
        Band(stringContentNode, w, h);
        // One view width is added because the content travels from 0 to -totalWidth: at full
        // progress there is still a whole view of band left to show.
        Band(contentNode, totalWidth + w, h);
        Band(cursorContentNode, w, h);
        SceneObjectPanelExtend.setPosition(measureContentNode, 0, 0);
        SceneObjectPanelExtend.setPosition(beatContentNode, 0, 0);
        SceneObjectPanelExtend.setPosition(lyricsContentNode, 0, -(hasNumbered == 1 ? LyricsGapWithNumbers : LyricsGap) - spaceHeight - CCLyricsNode.LyricsFontSize);
        SceneObjectPanelExtend.setPosition(nsBeatContentNode, 0, -NumberedGap - spaceHeight - CCLyricsNode.LyricsFontSize);
        SceneObjectPanelExtend.setPosition(nsMeasureContentNode, 0, -NumberedGap - spaceHeight - CCLyricsNode.LyricsFontSize);
        SceneObjectPanelExtend.setPosition(chordContentNode, 0, h + ChordLift);
        // Set without notifying, since a notification would reach OnSliderChange and scroll the
        // content in the middle of the layout.
        if (scrollSlider != null)
            scrollSlider.SetValueWithoutNotify(0);
        SceneObjectPanelExtend.setPosition(cursorNode, cursorOffsetWidth, h * 0.5f);
        // The cursor keeps its width and stands one space taller than the band: six strings at 20
        // give a band of 120 and a cursor of 140.
        SceneObjectPanelExtend.setContentSize(cursorNode, new Vector2(SceneObjectPanelExtend.getContentSize(cursorNode).X, spaceHeight * (strNum + CursorHeightExtra)));
        // This is the height of the last string line: with six strings at 20, 120 - 10 = 110, the
        // same as 10 + 5 * 20 in dealStringContentNode.
        SceneObjectPanelExtend.setPosition(ballNode, cursorOffsetWidth, h - spaceHeight * 0.5f);
    }

    /// <summary>
    /// Does nothing for a missing node or one without a Rect. X is left as it was, so resizing a
    /// band does not shift it sideways; only Y returns to 0.
    /// </summary>
    private static void Band(SceneObject? band, float w, float h)
    {
        if (band?.Rect is not { } rect)
            return;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0);
    }

    /// <summary>One grey line per string across the view.</summary>
    public void dealStringContentNode(int strNum, float spaceHeight)
    {
        // The old lines go first, as this runs again on each track or style change and would
        // otherwise stack them.
        SceneObjectPanelExtend.removeAllChildren(stringContentNode);
        var w = contentSize.X;
        var bar = spriteSet!.unitBarSprite;
        var unit = NodeDrawing.SizeOf(bar);
        for (var s = 0; s < strNum; s++)
        {
            var line = SceneObjectPanelExtend.clone(spriteNode!, true, null);
            line.Name = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
            line.SetActive(true);
            SceneObjectPanelExtend.setSprite(line, bar, false);
            // Each line sits in the middle of its space, so at a space of 20 the lines fall at 10,
            // 30, 50 and so on.
            SceneObjectPanelExtend.setPosition(line, w * 0.5f, spaceHeight * 0.5f + s * spaceHeight);
            // The bar sprite is stretched to the view's width, so a sprite 4 wide in a view of
            // 1000 is scaled by 250. A sprite no more than 1 high is doubled in height.
            SceneObjectPanelExtend.setScale(line, w / unit.X, unit.Y > 1 ? 1 : 2);
            SceneObjectPanelExtend.setColor(line, new StageColor(StringGrey, StringGrey, StringGrey, 1));
            SceneObjectPanelExtend.addChild(stringContentNode, line);
        }
    }

    /// <summary>Full screen or the bottom half: the layout settings, sizes and meshes, keeping the scroll position.</summary>
    public void setStaveShowStyle(StaveShowStyle style)
    {
        // Read before anything is laid out, then handed to reload at the end so the same place in
        // the score stays in view.
        var position = ContentX;
        renderInfor = style == StaveShowStyle.FullScreen ? ScreenResolution.DefaultRenderInfor : ScreenResolution.HalfScreenRenderInfor;
        setStaveContentSize(renderInfor.viewWidth, renderInfor.viewHeight);
        // The cursor stands three eighths of the way across: 600 in a view 1600 wide.
        // dealStaveLayerNode reads this, so it is set first.
        cursorOffsetWidth = contentSize.X * 3 * 0.125f;
        SetStrings(renderInfor.spaceHeight);
        dealStaveLayerNode(curStringNum, renderInfor.spaceHeight);
        dealStringContentNode(curStringNum, renderInfor.spaceHeight);
        var half = style == StaveShowStyle.BottomHalfScreen;
        // Has to follow dealStaveLayerNode, which has just put the lyrics and chords at their
        // full-screen distances. The numbered rows are hidden here and hasNumbered is cleared to
        // match.
        if (half)
        {
            SceneObjectPanelExtend.setPosition(lyricsContentNode, 0, -HalfLyricsGap - renderInfor.spaceHeight - CCLyricsNode.LyricsFontSize);
            SceneObjectPanelExtend.setPosition(chordContentNode, 0, renderInfor.spaceHeight * curStringNum + HalfChordLift);
            hasNumbered = 0;
            nsBeatContentNode?.SetActive(false);
            nsMeasureContentNode?.SetActive(false);
        }

        SceneObjectPanelExtend.setScale(ballNode, half ? 0.8f : 1);
        CCCalculationManager.noteBackgroundSize = half ? new Vector2(25, 25) : new Vector2(30, 30);
        scaleSizeFlag = half;
        _staveShowStyle = style;
        RebuildMeshes();
        reload(position, 0);
        _update();
    }

    /// <summary>The ball path and the shared meshes of the drawn track, before anything of it is drawn again.</summary>
    private void RebuildMeshes()
    {
        // The CCCalculationManager values are static and so shared by every stave view. They are
        // written before the two Cal calls, which receive the render arrays but not the string
        // count or string positions.
        calBallPath();
        CCCalculationManager.spaceHeight = renderInfor.spaceHeight;
        CCCalculationManager.stringNum = curStringNum;
        CCCalculationManager.stringYArr = stringYArr;
        CCCalculationManager.CalNoteBackNodeUVI(beatRenderArr);
        CCCalculationManager.CalMeasureNodeUVI(measureRenderArr, beatRenderArr, renderInfor.baseNoteWidth, 0);
    }

    /// <summary>
    /// True while the bottom half style is applied; setStaveShowStyle sets it before the meshes are
    /// rebuilt.
    /// </summary>
    public bool scaleSizeFlag;

    public void changeScrollViewSize() => SceneObjectPanelExtend.setPositionOffsetTop(scrollViewNode, TopBarRoom);

    /// <summary>
    /// The style is applied again even if _changeTrack refuses the index, in which case the track
    /// already shown is laid out afresh. An Unset style counts as full screen.
    /// </summary>
    public void ChangeTrack(int index)
    {
        Reset();
        _changeTrack(index);
        setStaveShowStyle(_staveShowStyle == StaveShowStyle.Unset ? StaveShowStyle.FullScreen : _staveShowStyle);
    }

    /// <summary>Draws another track from the first beat at or after the current time.</summary>
    public void _changeTrack(int index)
    {
        if (index >= musicScoreRender.trackNum)
        {
            Log.Info("trackNum is " + musicScoreRender.trackNum);
            return;
        }

        // Both refusals return before the callback and before any state changes, so the current
        // track stays drawn and listeners hear only of tracks that were accepted.
        if (!CanFret(index))
        {
            Log.Info("track " + index + " has no strings to play it on; it is not drawn as tab");
            return;
        }

        // Passes -1 as the beat index, and runs before spreadMusicScore, so a listener is called
        // ahead of the new track's layout.
        setIndexCallback?.Invoke(this, index, -1);
        spreadMusicScore(index);
        dealStaveLayerNode(curStringNum, renderInfor.spaceHeight);
        dealStringContentNode(curStringNum, renderInfor.spaceHeight);
        RebuildMeshes();
        // Stays 0, the start of the score, when no beat is late enough. With beats at 0, 500 and
        // 1000 and a current time of 600, the third is taken and x becomes minus its offset width.
        var x = 0f;
        foreach (var beat in beatRenderArr)
        {
            if (beat.beatOffsetTime < curPlayTime)
                continue;
            Log.Info("find beat index:" + beat.beatRenderIndex + ",x1=" + -beat.beatOffsetWidth + " ,time " + beat.beatOffsetTime + "(" + curPlayTime + ")");
            x = -beat.beatOffsetWidth;
            break;
        }

        reload(x, 0);
        _update();
    }

    /// <summary>
    /// Stores the setting as well as applying it, whereas ApplyScrollEnable touches only the
    /// controls and leaves enableScroll as it was.
    /// </summary>
    public void SetScrollEnable(bool enable)
    {
        enableScroll = enable;
        ApplyScrollEnable(enable);
    }

    private void ApplyScrollEnable(bool enable)
    {
        if (scrollView != null)
            scrollView.Enabled = enable;
        if (scrollSlider != null)
            scrollSlider.Interactable = enable;
    }

    public void OnSliderChange(float value)
    {
        // Ignored during playback, and when the value is exactly the current progress, since no
        // nonzero difference is smaller than float.Epsilon. That stops a slider value that merely
        // mirrors the scroll position from scrolling again.
        if (isRun == 1 || MathF.Abs(getPlayProgress() - value) < float.Epsilon)
            return;
        // Progress becomes a negative offset: 0.25 of a total width of 4000 gives -1000.
        // OnScrollChange is then called by hand with the same progress.
        ContentX = -value * totalWidth;
        OnScrollChange(new Vector2(value, 0));
    }

    /// <summary>A tapped chord's diagram, when it has frets and fingers.</summary>
    public void OnChordClick(SceneObject tapped)
    {
        var name = tapped.Name;
        // The index is the number after the last dash, so a chord name that itself contains dashes
        // still works: "a-b-3" gives 3. A name without a number, or an index outside the drawn
        // chords, is ignored.
        var dash = name.LastIndexOf('-');
        if (dash < 0 || !int.TryParse(name[(dash + 1)..], out var index) || index < 0 || index >= chordCount)
            return;
        var chord = chordRenderArr[index];
        if (chord.fretArr == null || chord.fingerArr == null || onChordClickEvent == null)
            return;
        // Both arrays are cut or padded to this length, the track's tuning count or else the
        // current string count. Five frets on six strings give a sixth entry of 0.
        var strings = musicScoreRender.trackRenderArr![curTrackIndex].tuneArr?.Length ?? curStringNum;
        onChordClickEvent(new ChordNodeInfor
        {
            name = chord.markName,
            baseFret = chord.baseFret,
            fretArr = Enumerable.Range(0, strings).Select(k => k < chord.fretArr.Length ? (int)chord.fretArr[k] : 0).ToArray(),
            fingerArr = Enumerable.Range(0, strings).Select(k => k < chord.fingerArr.Length ? (int)chord.fingerArr[k] : 0).ToArray(),
        });
    }

    /// <summary>Stops sound and the engines this view started; the score engine is freed when this view parsed it.</summary>
    public void Clear()
    {
        // Playback is stopped before each engine is freed.
        Sorvani.Engines.Midi.MidiPlayer.stop();
        Sorvani.Engines.Midi.MidiPlayer.free();
        com.halvorn.Audio.AudioProcess.stopAllTracks();
        com.halvorn.Audio.AudioProcess.pause();
        com.halvorn.Audio.AudioProcess.free();
        if (needFreeViz)
            com.halvorn.VIZ.VIZParse.viz_free();
        // Drawing the string lines needs the sprite set, so initResource must run again before
        // this view is laid out once more.
        spriteSet = null;
    }
}
