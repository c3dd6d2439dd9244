/*
 * Keeps the part of the score near the view as scene nodes and makes those nodes on demand.
 * BuildWindows must run first: it gives each of the two staves a StaffRow of windows, each tied to
 * a layer and a create method. reload binds a row to a track and redraws it; _updateObjects then
 * moves the windows as the content scrolls. The multi-line look bypasses the rows and lets
 * UpdateSystems add and remove whole systems. The create methods refill shared builder objects, so
 * a node must be taken from its builder before the next call.
 */
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    private const float StaveLeftGap = 20;

    /// <summary>
    /// These names serve as keys of StaffRow.Spans, as the windows' name flags and as the cases of
    /// SpanOf. A new kind needs an entry here, a line in BindRow and a case in SpanOf; BindRow
    /// would throw on a key missing here.
    /// </summary>
    private static readonly string[] SpanKinds =
        [nameof(OctaveABRender), nameof(CrescendoRender), nameof(LetRingRender), nameof(VibratoRender), nameof(TrillRender), nameof(TorusRender)];

    /// <summary>
    /// Slot 0 is the upper staff and slot 1 the lower, combined one. Both entries are null until
    /// BuildWindows has run.
    /// </summary>
    private readonly StaffRow[] rows = new StaffRow[2];
    /// <summary>
    /// Indexes of the systems now drawn in the multi-line look. Null means none, which makes
    /// UpdateSystems create each system it needs.
    /// </summary>
    private int[]? curLineIndexArr;

    /// <summary>The drawn windows of one staff: one per node kind; the spans and tempo marks share the effect layer by name.</summary>
    private sealed class StaffRow
    {
        /// <summary>
        /// No track is bound at -1, so the first _updateObjects for a valid track binds the row.
        /// </summary>
        public int Track = -1;
        public VisibleWindow Beats = null!, Measures = null!, Chords = null!, Lyrics = null!, Tempo = null!;
        public Dictionary<string, VisibleWindow> Spans = [];

        public IEnumerable<VisibleWindow> All()
        {
            yield return Beats;
            yield return Measures;
            yield return Chords;
            yield return Lyrics;
            yield return Tempo;
            foreach (var span in Spans.Values)
                yield return span;
        }
    }

    public float ContentX
    {
        get => ScoreContent.X(contentNode);
        set => ScoreContent.SetX(contentNode, value);
    }

    private float WindowStart => ScoreContent.WindowStart(ContentX, cursorOffsetWidth);

    /// <summary>
    /// A reuseScale above 1 keeps nodes drawn past the visible edge: a view 800 wide at 1.5 gives a
    /// window of 1200.
    /// </summary>
    private float WindowWidth => contentSize.X * reuseScale;

    private void BuildWindows()
    {
        for (var slot = 0; slot < 2; slot++)
        {
            var row = new StaffRow();
            var two = slot == 1;
            // The lambda captures the row, not a track number, so it reads Track at the moment a
            // node is made. One set of windows can thus serve whichever track BindRow assigns
            // later.
            row.Beats = new VisibleWindow(two ? beatContentNode2! : beatContentNode!, i => createBeatNode(i, row.Track), oneMore: true);
            row.Measures = new VisibleWindow(two ? measureContentNode2! : measureContentNode!, i => createMeasureNode(i, row.Track));
            row.Chords = new VisibleWindow(two ? chordContentNode2! : chordContentNode!, i => createChordNode(i, row.Track));
            // Each staff empties its own lyrics layer; only the upper staff's is ever filled.
            row.Lyrics = new VisibleWindow(two ? lyricsContentNode2! : lyricsContentNode!, i => createLyricsNode(i, showLyricsIndex));
            var effects = two ? effectContentNode2! : effectContentNode!;
            row.Tempo = new VisibleWindow(effects, i => createTempoNode(i, row.Track), nameFlag: "TempoNode");
            foreach (var kind in SpanKinds)
                row.Spans[kind] = new VisibleWindow(effects, i => createEffectNode(i, row.Track, kind, null), nameFlag: kind);
            rows[slot] = row;
        }

        // The system template is moved out of the multi-line content because reload empties that
        // content, and the template would be removed with it.
        if (lineNode != null)
        {
            lineNode.Node.SetParent(SceneObject.Node, false);
            lineNode.SetActive(false);
        }
    }

    /// <summary>
    /// Returns null for a track out of range. The combined track gets slot 1 only while combineFlag
    /// is on: with combineTrackIndex 1, RowOf(1) is rows[1] with the flag on and rows[0] with it
    /// off.
    /// </summary>
    private StaffRow? RowOf(int trackIndex) =>
        trackIndex < 0 || trackIndex >= trackNum ? null : trackIndex == combineTrackIndex && combineFlag ? rows[1] : rows[0];

    /// <summary>Sets each window's offsets from its track; kinds a track lacks (or the simple look leaves out) get none.</summary>
    private void BindRow(StaffRow row, int trackIndex)
    {
        // Track has to be set before the windows are reloaded or updated, since their create
        // lambdas read it. The index must be in range, as the per-track flag arrays are read
        // without a check; both callers test it first.
        row.Track = trackIndex;
        var track = getTrackRender(trackIndex);
        var full = !simpleMode;
        row.Beats.Offsets = track.beatWidthOffsetArr ?? [];
        row.Measures.Offsets = full ? track.measureWidthOffsetArr ?? [] : [];
        row.Chords.Offsets = full && hasChordArr[trackIndex] == 1 ? track.chordWidthOffsetArr ?? [] : [];
        // The words come from the track at showLyricsIndex, which may differ from the track this
        // row draws. They go to slot 0 alone, and only while it draws the right hand's track.
        row.Lyrics.Offsets = full && row == rows[0] && hasLyrics == 1 && trackIndex == rightHandTrackIndexOrCurrent
            ? TrackOrNull(showLyricsIndex)?.lyricsWidthOffsetArr ?? [] : [];
        // Tempo marks come from the current track whichever track the row draws, and they depend
        // on drawTempoNode, not on the simple look. createTempoNode reads the same array, so the
        // indexes agree.
        row.Tempo.Offsets = drawTempoNode ? TrackOrNull(curTrackIndex)?.tempoWidthOffsetArr ?? [] : [];
        row.Spans[nameof(OctaveABRender)].Offsets = full && hasEffectOctaveABArr[trackIndex] == 1 ? track.octaveABWidthOffsetArr ?? [] : [];
        row.Spans[nameof(CrescendoRender)].Offsets = full && hasEffectCrescendoArr[trackIndex] == 1 ? track.crescendoWidthOffsetArr ?? [] : [];
        row.Spans[nameof(LetRingRender)].Offsets = full && hasEffectLetRingArr[trackIndex] == 1 ? track.letRingWidthOffsetArr ?? [] : [];
        row.Spans[nameof(VibratoRender)].Offsets = full && hasEffecVibratoArr[trackIndex] == 1 ? track.vibratoWidthOffsetArr ?? [] : [];
        row.Spans[nameof(TrillRender)].Offsets = full && hasEffecTrillArr[trackIndex] == 1 ? track.trillWidthOffsetArr ?? [] : [];
        row.Spans[nameof(TorusRender)].Offsets = full && hasEffecTorusArr[trackIndex] == 1 ? track.torusWidthOffsetArr ?? [] : [];
    }

    // Lyrics hang under the right hand's staff; before the hands are chosen that is the track being spread.
    private int rightHandTrackIndexOrCurrent => rightHandTrackIndex >= 0 && rightHandTrackIndex < trackNum ? rightHandTrackIndex : curTrackIndex;

    private void ForgetDrawn()
    {
        foreach (var row in rows)
        {
            foreach (var window in row.All())
                window.Clear();
        }
    }

    /// <summary>Rebuilds every drawn node of one track for the content at (x, y).</summary>
    public void reload(float x, float y, int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= trackNum)
            return;
        if (multipleMode)
        {
            // The bands behind the scrolling content are hidden too, because each system brings
            // staff lines of its own.
            contentNode?.SetActive(false);
            stringContentNodeObj?.SetActive(false);
            stringContentNodeObj2?.SetActive(false);
            multipleContentNode?.SetActive(true);
            SceneObjectPanelExtend.setContentSize(multipleContentNode, new Vector2(contentSize.X, totalHeight));
            SceneObjectPanelExtend.removeAllChildren(multipleContentNode);
            // Emptying the content and dropping this list belong together. With the old list kept,
            // UpdateSystems would take the removed systems for drawn ones and not add them again.
            curLineIndexArr = null;
            UpdateSystems();
            _updateCurTime(x);
            return;
        }

        contentNode?.SetActive(true);
        multipleContentNode?.SetActive(false);
        // The extra view width lets the content scroll on past the score's end: a score of 3000 in
        // a view of 800 gets 3800.
        SceneObjectPanelExtend.setContentSizeX(contentNode, totalWidth + contentSize.X);
        ContentX = x;
        var row = RowOf(trackIndex)!;
        // Offsets must be in place before the windows reload. This covers one track, so the second
        // staff needs its own call.
        BindRow(row, trackIndex);
        foreach (var window in row.All())
            window.Reload(ScoreContent.WindowStart(x, cursorOffsetWidth), WindowWidth);
        _updateCurTime(x);
    }

    /// <summary>Moves one track's windows to the content's place: only nodes that left or entered change.</summary>
    public void _updateObjects(float delta, int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= trackNum)
            return;
        if (multipleMode)
        {
            UpdateSystems();
            return;
        }

        var row = RowOf(trackIndex)!;
        // Scrolling binds a row only when its track changes. A switch of simpleMode or
        // drawTempoNode, or a replaced offset array on the same track, takes effect through
        // reload.
        if (row.Track != trackIndex)
            BindRow(row, trackIndex);
        foreach (var window in row.All())
            window.Update(WindowStart, WindowWidth);
    }

    /// <summary>
    /// Updates both staves; an index out of range, such as -1 for no second track, returns at once.
    /// </summary>
    private void UpdateWindows()
    {
        _updateObjects(0, curTrackIndex);
        _updateObjects(0, combineTrackIndex);
    }

    private void UpdateSystems()
    {
        if (multipleContentNode == null || totalLine == 0)
            return;
        var y = multipleContentNode.Rect?.AnchoredPosition.Y ?? 0;
        var height = (scrollViewNode?.Rect?.Rect.Height ?? mnRenderInfor.viewHeight) * reuseScale;
        var next = VIZParse.reuse_createArr(y, multipleLineOffsetHeightArr, height);
        // Draws one system more than the lookup found, unless the last is already included: with
        // 10 systems, [2, 3] becomes [2, 3, 4], while [8, 9] stays.
        if (next != null && next[^1] < totalLine - 1)
            next = [.. next, next[^1] + 1];
        if (VIZParse.reuse_isEqual(curLineIndexArr, next))
            return;
        // Systems that stay in range keep their nodes. Those that left are removed first, then the
        // new ones are added; a null result removes them all.
        foreach (var child in SceneObjectPanelExtend.getChildren(multipleContentNode))
        {
            if (next == null || !next.Contains(IndexOf(child.Name)))
                SceneObjectPanelExtend.removeFromParent(child);
        }

        foreach (var index in next ?? [])
        {
            if (curLineIndexArr == null || !curLineIndexArr.Contains(index))
                SceneObjectPanelExtend.addChild(multipleContentNode, createLineNode(index));
        }

        // Stored last, because the loop above compares against the previous list to tell which
        // systems are new.
        curLineIndexArr = next;
    }

    /// <summary>
    /// Reads the number after the last '-': "a-12" gives 12. A name without '-' is parsed whole,
    /// and anything that is not a number gives -1, which matches no system, so UpdateSystems
    /// removes that child.
    /// </summary>
    private static int IndexOf(string name) =>
        int.TryParse(name.AsSpan(name.LastIndexOf('-') + 1), System.Globalization.CultureInfo.InvariantCulture, out var index) ? index : -1;

    public SceneObject? createLineNode(int index)
    {
        var node = _mnLineNode;
        node.lineRender = multipleLineRenderArr[index];
        node.lineIndex = index;
        node.spriteNode = spriteNode;
        node.mnLayer = this;
        node.spaceHeight = spaceHeight;
        node.curTrackIndex = curTrackIndex;
        node.combineTrackIndex = combineTrackIndex;
        node.initLineNode();
        DressSystem(node);
        node.drawLineNode(false);
        return node.sceneObject;
    }

    /// <summary>
    /// Returns null when the track has no beats or the index is out of range. The simple look uses
    /// a builder of its own and needs no measure data.
    /// </summary>
    public SceneObject? createBeatNode(int index, int trackIndex)
    {
        if (TrackOrNull(trackIndex) is not { beatRenderArr: { } beats } || index < 0 || index >= beats.Length)
            return null;
        if (simpleMode)
        {
            var game = _mnGameBeatNode;
            game.beatRender = beats[index];
            game.spriteSet = spriteSet;
            game.spriteNode = spriteNode;
            game.spaceHeight = spaceHeight;
            game.cursorOffsetWidth = cursorOffsetWidth;
            game.initBeatNode();
            game.drawBeatNode();
            ReapplyResultLater(index, trackIndex, game.sceneObject);
            return game.sceneObject;
        }

        var track = getTrackRender(trackIndex);
        var node = _mnBeatNode;
        node.beatRender = beats[index];
        node.beatRenderArr = beats;
        node.beatCount = beats.Length;
        node.spaceHeight = spaceHeight;
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        var measure = beats[index].measureRenderIndex;
        // A beat whose measure index lies outside the track's measures is drawn with a default
        // measure instead of failing.
        node.measureRender = track.measureRenderArr is { } measures && measure >= 0 && measure < measures.Length ? measures[measure] : default;
        node.isCombineTrack = trackIndex == combineTrackIndex;
        node.combineTrackIndex = combineTrackIndex;
        node.voiceShowArr = voiceShowArr;
        node.simpleMode = simpleMode;
        node.initBeatNode();
        node.drawBeatNode();
        ReapplyResultLater(index, trackIndex, node.sceneObject);
        return node.sceneObject;
    }

    // The node is not under its layer yet; its result colours it directly.
    private void ReapplyResultLater(int index, int trackIndex, SceneObject? node)
    {
        // Results are kept per staff by beat index and so outlive the nodes: a beat that scrolls
        // out and back in is a new node and gets its colour here, at once. A beat with no result
        // is left as drawn.
        var slot = trackIndex == combineTrackIndex && combineFlag ? 1 : 0;
        if (node == null || !staffResults[slot].TryGetValue(index, out var status))
            return;
        if (simpleMode)
        {
            // Statuses from Early upwards show the right circle and Wrong shows the wrong one; any
            // other status keeps the sprite already drawn.
            var sprite = status >= Early ? spriteSet!.pianoGameCircleRightSprite : status == Wrong ? spriteSet!.pianoGameCircleWrongSprite : null;
            if (sprite != null)
                SceneObjectPanelExtend.setSprite(SceneObjectPanelExtend.getChildByName(node, "imageNode"), sprite, false);
            return;
        }

        foreach (var child in SceneObjectPanelExtend.getChildren(node))
        {
            // Only children whose names end in "doColor" take the result's colour, so a node part
            // opts in by its name.
            if (child.Name.EndsWith("doColor", StringComparison.Ordinal))
                SceneObjectPanelExtend.setColor(child, ColourOf(status));
        }
    }

    public SceneObject? createMeasureNode(int index, int trackIndex)
    {
        if (TrackOrNull(trackIndex) is not { measureRenderArr: { } measures } track || index < 0 || index >= measures.Length)
            return null;
        var node = _mnMeasureNode;
        node.measureRender = measures[index];
        node.beatRenderArr = track.beatRenderArr ?? [];
        node.beatCount = node.beatRenderArr.Length;
        node.measureRenderArr = measures;
        node.measureCount = measures.Length;
        node.spaceHeight = spaceHeight;
        node.baseNoteWidth = mnRenderInfor.baseNoteWidth;
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.curCelf = _curCelfArr[trackIndex];
        node.headNum = headNum;
        node.isNolinear = isNolinear;
        node.isCombineTrack = trackIndex == combineTrackIndex;
        node.measureContentNode = node.isCombineTrack ? measureContentNode2 : measureContentNode;
        node.voiceShowArr = voiceShowArr;
        node.systemStart = OpensSystem(index);
        // A measure ends a system when the next one opens a new system.
        node.systemEnd = OpensSystem(index + 1);
        var split = calSplitX(index);
        var signature = calTimeSignatureX(split, index);
        node.initMeasureNode();
        var clef = node.drawMeasureNode(split, signature);
        // Places the left mark clear of the clef, whichever sign its width has: with
        // cursorOffsetWidth 200 and a clef of -50, x is 200 - 50 - 20 = 130. A return of 0 leaves
        // the mark where it was.
        if (clef != 0 && !multipleMode)
            SceneObjectPanelExtend.setPositionX(staveLeftNode, cursorOffsetWidth - MathF.Abs(clef) - StaveLeftGap);
        return node.sceneObject;
    }

    public SceneObject? createChordNode(int index, int trackIndex)
    {
        if (TrackOrNull(trackIndex) is not { chordRenderArr: { } chords } || index < 0 || index >= chords.Length)
            return null;
        var node = _mnChordNode;
        node.chordRender = chords[index];
        node.chordRenderIndex = chords[index].chordRenderIndex;
        node.noteHeadSprite = spriteSet!.noteHeadWhole;
        node.spriteNode = spriteNode;
        node.spaceHeight = spaceHeight;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initChordNode();
        node.drawChordNode(false);
        return node.sceneObject;
    }

    public SceneObject? createLyricsNode(int index, int trackIndex)
    {
        if (TrackOrNull(trackIndex) is not { lyricsRenderArr: { } lyrics } || index < 0 || index >= lyrics.Length)
            return null;
        var node = _mnLyricsNode;
        node.lyricsRender = lyrics[index];
        node.lyricsIndex = index;
        node.lyricsRenderArr = lyrics;
        // The lyrics come from trackIndex, but the beats they are set against come from the
        // current track.
        node.beatRenderArr = TrackOrNull(curTrackIndex)?.beatRenderArr ?? [];
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initLyricsNode();
        node.drawLyricsNode(false);
        return node.sceneObject;
    }

    public SceneObject? createTempoNode(int index, int trackIndex)
    {
        if (TrackOrNull(curTrackIndex) is not { tempoWidthOffsetArr: { } offsets } || index < 0 || index >= offsets.Length)
            return null;
        var node = _mnTempoNode;
        node.tempoRenderIndex = index;
        node.tempoWidthOffsetArr = offsets;
        node.spriteNode = spriteNode;
        node.spriteSet = spriteSet;
        node.spaceHeight = spaceHeight;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initTempoNode();
        node.drawTempoNode();
        return node.sceneObject;
    }

    public SceneObject? createEffectNode(int index, int trackIndex, string nameFlag, object? renderValue)
    {
        if (TrackOrNull(trackIndex) is not { } track)
            return null;
        // A span passed in by the caller is used as it is; otherwise it is looked up by kind and
        // index. The track must exist in both cases, as its beats are needed.
        var span = renderValue ?? SpanOf(track, nameFlag, index);
        if (span == null)
            return null;
        var node = _mnEffectNode;
        node.effectRender = span;
        node.effectIndex = index;
        node.beatRenderArr = track.beatRenderArr ?? [];
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.spaceHeight = spaceHeight;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initEffectNode();
        return node.sceneObject;
    }

    private static object? SpanOf(TrackRender track, string kind, int index)
    {
        // The spans are structs, so they are boxed to object; null can then stand for a missing
        // array or an index out of range.
        static object? At<T>(T[]? spans, int i) where T : struct => spans != null && i >= 0 && i < spans.Length ? spans[i] : null;
        return kind switch
        {
            nameof(OctaveABRender) => At(track.octaveABRenderArr, index),
            nameof(CrescendoRender) => At(track.crescendoRenderArr, index),
            nameof(LetRingRender) => At(track.letRingRenderArr, index),
            nameof(VibratoRender) => At(track.vibratoRenderArr, index),
            nameof(TrillRender) => At(track.trillRenderArr, index),
            nameof(TorusRender) => At(track.torusRenderArr, index),
            _ => null,
        };
    }

    /// <summary>Where a measure's bar line stands before its start: half the room the last beat leaves, at most a note width.</summary>
    public float calSplitX(int index)
    {
        var one = _calSplitX(index, curTrackIndex);
        // The offsets normally point left of the measure's start, so Max takes the smaller shift
        // and the bar line fits both staves: -12 and -5 give -5.
        return combineFlag ? MathF.Max(one, _calSplitX(index, combineTrackIndex)) : MathF.Max(one, -10000);
    }

    /// <summary>
    /// Measure 0 keeps the value passed in; later ones work out their split again, so
    /// createMeasureNode gets the same x for both.
    /// </summary>
    public float calTimeSignatureX(float value, int index) => index == 0 ? value : calSplitX(index);

    private float _calSplitX(int index, int trackIndex)
    {
        if (index <= 0 || TrackOrNull(trackIndex) is not { beatRenderArr: { } beats, measureRenderArr: { } measures } || index >= measures.Length)
            return 0;
        // The last beat before this measure. The first measure, a missing track or a beat out of
        // range gives 0, which puts the bar line at the measure's start.
        var b = measures[index].beatOffsetLength - 1;
        if (b < 0 || b >= beats.Length)
            return 0;
        var head = StaffDraw.Width(spriteSet!.noteHeadWhole) * MusicNotationConfig.globalScale;
        var room = beats[b].beatWidth - head;
        var previous = measures[index - 1];
        for (var v = 0; previous.voiceArr != null && v < previous.voiceNum && v < previous.voiceArr.Length; v++)
        {
            var number = previous.voiceIndexArr is { } numbers && v < numbers.Length ? numbers[v] : v;
            // Skips a voice that has no entry in voiceShowArr, is hidden by a negative entry, or
            // has no beats.
            if (number >= voiceShowArr.Length || voiceShowArr[number] < 0 || previous.voiceArr[v].beatRenderArr is not { Length: > 0 } voiceBeats)
                continue;
            var last = voiceBeats[Math.Min(previous.voiceArr[v].length, voiceBeats.Length) - 1];
            // A voice whose last beat starts later stands closer to the bar line, so its room
            // counts instead: a measure at 400 with a beat at 90 gives 490, past a track beat at
            // 460.
            if (previous.measureOffsetWidth + last.beatOffsetMeasureWidth > beats[b].beatOffsetWidth)
                room = last.beatWidth - head;
        }

        var baseWidth = mnRenderInfor.baseNoteWidth;
        // A beat 50 wide with a head of 14 leaves 36, half of which is 18. With a base width of 12
        // the result is capped at -12; with 20 it is -18.
        return room * 0.5f >= baseWidth ? -baseWidth : -room * 0.5f;
    }
}
