/*
 * Shows one track of a laid-out tab score as a scrolling page whose lines are drawn by pooled
 * cells. Awake finds the scroll view and must have run before initData, which copies the chosen
 * track's arrays, sets the static values of CCCalculationManager, builds the first cells and then
 * prepares the sound. Scrolling leads to refreshView, which adds cells for lines coming into sight
 * and recycles those that leave. A cell's name ends in its line number, and those names are the
 * record of what is shown, so cellForRow must set them and cellOfRow depends on them.
 */
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Notation.Vertical;

/// <summary>
/// One track of a tab score in portrait as a page of lines. Only visible lines own a cell; a judge line moves across
/// the current line at the music's speed and, when it leaves the line, the next line rises to the top. This file holds
/// the score data and the cells; the others the markers and playing, and the sound.
/// </summary>
public sealed partial class StaveVerticalLayer : Component
{
    public delegate void StaveEvent();

    /// <summary>
    /// Goes into allTextStr when the track has chords; the lyrics are appended after it and the
    /// whole is written to the text of allTextStrNode.
    /// </summary>
    private const string ChordGlyphs = "GameScore0123456789AaBbCcDdEeFfGgijMmnsu#()+-";
    private const float ChordScale = 0.75f;
    /// <summary>
    /// Added below the last line, so lines that end at 2000 give a content 2300 tall.
    /// </summary>
    private const float ContentTail = 300;
    private const int HeadMeasures = 1;

    public static StaveVerticalLayer? staveLayer;

    public SceneObject? scrollViewObj, scrollContentObj, spriteNode, allTextStrNode;
    public Text? titleText, calLyricsSpanText;
    public CCStaveSpriteSet? spriteSet;
    public RenderInfor renderInfor;
    public LineRender[] lineRenderArr = [];
    /// <summary>
    /// Maps a beat index to the index of its line; a beat that no line covers keeps 0.
    /// </summary>
    public int[] beatOfLineIndexArr = [];
    public MusicScoreRender msRender;
    public TrackRender[] trackRenderArr = [];
    public MeasureRender[] measureRenderArr = [];
    public BeatRender[] beatRenderArr = [];
    public LyricsRender[] lyricsRenderArr = [];
    public ChordRender[] chordRenderArr = [];
    public int measureCount, beatCount;
    public int curTrackIndex, curInstrument, curStringNum;
    public float[] beatSpeedArr = [];
    public string allTextStr = "";
    public float scrollViewHeight;
    public float[] stringYArr = [];
    public float stringContentHeight;
    public float staveContentHeight;

    private readonly CCMeasureNode ccMeasureNode = new();
    private readonly CCBeatNode ccBeatNode = new();
    private readonly CCChordNode ccChordNode = new();
    private readonly CCLyricsNode ccLyricsNode = new();
    private ScrollView? scrollView;

    /// <summary>
    /// Runs before the class is first used, so the layer's template is registered by the time a
    /// layer exists.
    /// </summary>
    static StaveVerticalLayer() => VerticalTemplates.Register();

    public ScrollView? ScrollView => scrollView;

    /// <summary>The line cells shown now, by line.</summary>
    public IEnumerable<int> ShownRows => SceneObjectPanelExtend.getChildren(scrollContentObj).Where(c => c.Name.StartsWith(CCStaveCell.PoolName + "-", StringComparison.Ordinal))
        .Select(rowOfCell).Order();

    protected override void Awake()
    {
        staveLayer = this;
        // The larger side is taken as the height, so the value is the portrait one whichever way
        // round the screen reports its sides.
        scrollViewHeight = MathF.Max(ScreenResolution.width, ScreenResolution.height);
        scrollViewObj = SceneObjectPanelExtend.getChildByName(SceneObject, "scrollView");
        scrollContentObj = SceneObjectPanelExtend.getChildByName(SceneObject, "scrollView/viewport/content");
        scrollView = scrollViewObj?.GetComponent<ScrollView>();
        scrollView?.OnValueChanged.AddListener(OnScrollViewValueChanged);
        spriteSet = CCStaveSpriteSet.Instance;
        spriteSet.setOnParent(SceneObject);
        // A hidden sample node, handed to the drawing code through Look.
        spriteNode = Templates.Instantiate(CCStaveLayer.SpriteNodePath, SceneObject.Node);
        spriteNode!.SetActive(false);
        // Half the width of the note background sprite, so spriteSet must be set before this line.
        CCCalculationManager.radius = NodeDrawing.SizeOf(spriteSet.noteBackgroundSprite).X / 2;
        InitPools();
        if (SceneObjectPanelExtend.getChildByName(scrollViewObj, "viewport") is { } viewport)
            ClickListener.Get(viewport).onClickCarryEventData = (_, data) => onScrollClick(data.Position);
    }

    protected override void OnDestroy()
    {
        // The static reference is cleared while it still points here, so a layer that woke later
        // keeps its own.
        if (staveLayer == this)
            staveLayer = null;
        // Playback is stopped before its resources are freed, for MIDI here and for the audio
        // process below; the score parser is released last.
        Sorvani.Engines.Midi.MidiPlayer.stop();
        Sorvani.Engines.Midi.MidiPlayer.free();
        ScoreTracks.Forget(this);
        com.halvorn.Audio.AudioProcess.pause();
        com.halvorn.Audio.AudioProcess.free();
        VIZParse.viz_free();
    }

    /// <summary>Takes the layout, the score and its lines, and shows track trackIndex from its first line.</summary>
    public void initData(RenderInfor renderInfo, MusicScoreRender render, LineRender[] lineArr, int trackIndex)
    {
        renderInfor = renderInfo;
        msRender = render;
        lineRenderArr = lineArr;
        trackRenderArr = render.trackRenderArr ?? [];
        vizHeadTime = VIZParse.getHeadMeasureTime(render, HeadMeasures);
        // Must come before the calculations below, which read the string count, string heights,
        // beats and measures it sets.
        spreadMusicScore(trackIndex);
        CCCalculationManager.noteBackgroundSize = new Vector2(30, 30);
        CCCalculationManager.spaceHeight = renderInfor.spaceHeight;
        CCCalculationManager.stringNum = curStringNum;
        CCCalculationManager.stringYArr = stringYArr;
        CCCalculationManager.CalNoteBackNodeUVI(beatRenderArr);
        CCCalculationManager.CalMeasureNodeUVI(measureRenderArr, beatRenderArr, renderInfor.baseNoteWidth, 1);
        // Cells are built after the calculations have gone over the beat and measure arrays that
        // the cells are drawn from.
        reloadStaveLayer();
        initAudioWarp();
        initMIDIPlayer();
    }

    /// <summary>
    /// Copies what the page needs from one track and derives the per-beat and per-string tables.
    /// trackIndex must be a valid index into trackRenderArr, as it is not checked here; parseViz
    /// clamps it before the call.
    /// </summary>
    private void spreadMusicScore(int trackIndex)
    {
        curTrackIndex = trackIndex;
        if (titleText != null)
            titleText.Content = StavePracticeData.Instance.scoreName;
        totalTime = msRender.totalTime;
        var track = trackRenderArr[trackIndex];
        beatRenderArr = track.beatRenderArr ?? [];
        beatCount = beatRenderArr.Length;
        curInstrument = track.instrument;
        curStringNum = track.stringNum;
        measureRenderArr = track.measureRenderArr ?? [];
        measureCount = measureRenderArr.Length;
        // Distance the beat covers per unit of time: a beat 35 wide lasting 0.5 gives 70. A beat
        // without duration gets 0, which avoids a division by zero.
        beatSpeedArr = beatRenderArr.Select(b => b.beatTime > 0 ? b.beatWidth / b.beatTime : 0).ToArray();
        beatOfLineIndexArr = new int[beatCount];
        foreach (var line in lineRenderArr)
        {
            // beatEndIndex is inclusive, and the second test stops a line that reaches beyond this
            // track's beats from writing outside the array.
            for (var j = line.beatStartIndex; j <= line.beatEndIndex && j < beatCount; j++)
                beatOfLineIndexArr[j] = line.lineIndex;
        }

        Log.Info("lineCount=" + lineRenderArr.Length);
        stringYArr = new float[curStringNum];
        // Each string lies in the middle of its own space: with a spaceHeight of 22 the values are
        // 11, 33, 55 and so on.
        for (var i = 0; i < curStringNum; i++)
            stringYArr[i] = renderInfor.spaceHeight * 0.5f + renderInfor.spaceHeight * i;
        stringContentHeight = renderInfor.spaceHeight * curStringNum;
        chordRenderArr = [];
        // Without chords the array stays empty, and the bounds test in cellForRow then draws none
        // even if a line reserves height for them.
        if (track.hasChord != 0 && track.chordRenderArr is { } chords)
        {
            chordRenderArr = chords;
            allTextStr = ChordGlyphs;
        }

        // The shown track's own lyrics, whenever any track of the score has some.
        lyricsRenderArr = [];
        if (msRender.lyricsTrackIndex != -1 && track.lyricsRenderArr is { Length: > 0 } lyrics)
        {
            lyricsRenderArr = lyrics;
            allTextStr += msRender.lyrics;
            // The measuring text is made at the first need and kept for later calls.
            calLyricsSpanText ??= LyricsSpan.Measurer(SceneObject);
            CCCalculationManager.CalLyricsSpan(calLyricsSpanText, beatRenderArr, lyricsRenderArr);
            // Offsets restart at every line, so a line's first syllable never makes room for the last one of the line before.
            if (CCCalculationManager.lyricsTopSpan is { } tops)
            {
                foreach (var line in lineRenderArr)
                {
                    if (line.lyricsStartIndex >= 0 && line.lyricsStartIndex < tops.Length)
                        tops[line.lyricsStartIndex] = 0;
                }
            }
        }

        if (allTextStrNode?.GetComponent<Text>() is { } glyphs)
            glyphs.Content = allTextStr;
    }

    /// <summary>Cells for the first lines that fill the view; the content is as tall as the page and a little more.</summary>
    private void reloadStaveLayer()
    {
        // The list is taken before recycling starts to change the content's children. Old cells
        // must go first, because new ones reuse the same row names and cellOfRow searches by name.
        foreach (var row in ShownRows.ToList())
            recycelCell(cellOfRow(row)!);
        for (var row = 0; row < lineRenderArr.Length; row++)
        {
            SceneObjectPanelExtend.addChild(scrollContentObj, cellForRow(row));
            var line = lineRenderArr[row];
            if (line.offsetY + line.lineHeight > scrollViewHeight)
                break;
        }

        // Lines are stacked downwards, so the last one's bottom is the page height; with no lines
        // it is 0 and the content is just the tail.
        var last = lineRenderArr.Length > 0 ? lineRenderArr[^1] : default;
        staveContentHeight = last.offsetY + last.lineHeight;
        if (scrollContentObj?.Rect is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, staveContentHeight + ContentTail);
    }

    public int numberOfRows() => lineRenderArr.Length;

    public SceneObject dequeueReusableCell() => (SceneObject)ObjectPool.getInstance()[CCStaveCell.PoolName]!;

    /// <summary>A cell filled with line row's measures, beats, lyrics and chords, at the line's place in the page.</summary>
    public SceneObject cellForRow(int row)
    {
        // row must be a valid line index. The cell is returned without being put under the scroll
        // content; the caller does that.
        var line = lineRenderArr[row];
        var obj = dequeueReusableCell();
        // Renaming is what ties a reused cell to its new row; ShownRows, cellOfRow and rowOfCell
        // read the number back from here.
        obj.Name = CCStaveCell.PoolName + "-" + row;
        var cell = obj.GetComponent<CCStaveCell>()!;
        cell.lineRender = line;
        cell.renderInfor = renderInfor;
        cell.parentScrollRect = scrollView;
        var rect = obj.Rect!;
        // Anchored and pivoted at the top left, so the line's downward offset becomes a negative
        // y.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        // A line wider than the view gets a cell as wide as the view and is scrolled sideways
        // inside it.
        rect.SizeDelta = new Vector2(MathF.Min(line.lineWidth, renderInfor.viewWidth), line.lineHeight);
        rect.AnchoredPosition = new Vector2(0, -line.offsetY);
        cell.setScrollMode(line.lineWidth > renderInfor.viewWidth);
        for (var m = line.measureStartIndex; m <= line.measureEndIndex && m < measureCount; m++)
        {
            var node = DrawMeasure(m);
            SceneObjectPanelExtend.addChild(cell.contentNode, node);
            // Moves the measure ahead of its siblings, so measures precede the beats added below.
            // Measures 4, 5 and 6 end up in the order 6, 5, 4.
            node?.Node.SetSiblingIndex(0);
        }

        for (var b = line.beatStartIndex; b <= line.beatEndIndex && b < beatCount; b++)
            SceneObjectPanelExtend.addChild(cell.contentNode, DrawBeat(b));
        // Heights add up from the bottom. With bottomHeight 50, lyrics 30, topHeight 20 and six
        // strings of 22, the lyrics stand at 50, the strings at 80 and the chords at 20 + 50 + 30
        // + 132 = 232.
        var stringsAt = line.bottomHeight + (line.lyricsHeight > 0 ? line.lyricsHeight : 0);
        SetY(cell.stringContentNode, stringsAt);
        SetY(cell.contentNode, stringsAt);
        SetY(cell.lyricsNode, line.bottomHeight);
        if (line.lyricsHeight > 0)
        {
            // A negative start index ends the loop at once, so such a line draws no syllables; the
            // chord loop below follows the same rule.
            for (var l = line.lyricsStartIndex; l >= 0 && l <= line.lyricsEndIndex && l < lyricsRenderArr.Length; l++)
                SceneObjectPanelExtend.addChild(cell.lyricsNode, DrawLyric(l));
        }

        if (line.chordHeight > 0)
        {
            SetY(cell.chordNode, line.topHeight + line.bottomHeight + line.lyricsHeight + stringContentHeight);
            for (var c = line.chordStartIndex; c >= 0 && c <= line.chordEndIndex && c < chordRenderArr.Length; c++)
                SceneObjectPanelExtend.addChild(cell.chordNode, DrawChord(c));
        }

        return obj;
    }

    /// <summary>
    /// Changes the height alone and keeps the holder's x; a missing holder is skipped.
    /// </summary>
    private static void SetY(SceneObject? holder, float y)
    {
        if (holder?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    public SceneObject? cellOfRow(int row) => SceneObjectPanelExtend.getChildByName(scrollContentObj, CCStaveCell.PoolName + "-" + row);

    /// <summary>
    /// Parses what follows the last dash, so a name ending in "-12" gives 12, and a tail that is no
    /// number gives -1.
    /// </summary>
    public static int rowOfCell(SceneObject obj) =>
        int.TryParse(obj.Name[(obj.Name.LastIndexOf('-') + 1)..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture,
            out var row) ? row : -1;

    public void recycelCell(SceneObject obj) => obj.GetComponent<CCStaveCell>()?.recycelCell();

    public void OnScrollViewValueChanged(Vector2 point) => refreshView();

    /// <summary>Cells for the lines in sight, and none for the others.</summary>
    public void refreshView()
    {
        // The content's y grows as the page scrolls up, so it equals the distance scrolled from
        // the top.
        var y = scrollContentObj?.Rect?.AnchoredPosition.Y ?? 0;
        for (var i = 0; i < lineRenderArr.Length; i++)
        {
            var line = lineRenderArr[i];
            // The line overlaps the window between y and y + scrollViewHeight. Both tests are
            // strict: at y = 300 a line from 0 to 300 merely touches the edge and loses its cell.
            var visible = y < line.offsetY + line.lineHeight && y + scrollViewHeight > line.offsetY;
            var cell = cellOfRow(i);
            // A line already holding a cell is left alone, so scrolling within the same set of
            // lines draws nothing anew.
            if (visible && cell == null)
                SceneObjectPanelExtend.addChild(scrollContentObj, cellForRow(i));
            else if (!visible && cell != null)
                recycelCell(cell);
        }
    }

    /// <summary>The furthest a wide line's content may scroll left.</summary>
    public float maxCellOffset(float lineWidth) => -(lineWidth - renderInfor.viewWidth + 2 * renderInfor.detMargin);

    // A page has no cursor: its nodes stand at their own offsets in the line.
    private TabLook Look => new(spriteSet, spriteNode, renderInfor.spaceHeight, renderInfor.baseNoteWidth, curStringNum, stringYArr, 0, true);

    private SceneObject? DrawBeat(int i)
    {
        var root = ScoreNodes.TabBeat(ccBeatNode, Look, beatRenderArr, measureRenderArr, i, true);
        if (root != null)
            root.Name = "ccNode-b-" + i;
        return root;
    }

    /// <summary>
    /// Measures use the same look as beats but with ScaleSize off, and also receive the full track
    /// list with the current index.
    /// </summary>
    private SceneObject? DrawMeasure(int i) =>
        ScoreNodes.TabMeasure(ccMeasureNode, Look with { ScaleSize = false }, beatRenderArr, measureRenderArr, i, true, trackRenderArr, curTrackIndex);

    private SceneObject? DrawLyric(int i) => ScoreNodes.Lyric(ccLyricsNode, Look, lyricsRenderArr, beatRenderArr, i);

    private SceneObject? DrawChord(int i)
    {
        var root = ScoreNodes.TabChord(ccChordNode, Look, chordRenderArr, i, true);
        // The whole node is scaled after drawing, so the drawing code works at full size.
        if (root != null)
            SceneObjectPanelExtend.setScale(root, ChordScale);
        return root;
    }
}
