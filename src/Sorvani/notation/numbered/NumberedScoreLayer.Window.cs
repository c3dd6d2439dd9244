/*
 * Keeps the drawn part of the score in step with the content's position and turns taps into a
 * selected beat. ContentX is the shared position: reload and onScrollviewChanged hand it to the
 * windows, which call the draw methods for the indexes they need. Slot 0 stands for the shown
 * track and slot 1 for the combined one, and lyrics, chords and effects have one window each for
 * both. A window must get its offsets before it is reloaded, which reload takes care of. While
 * playback is stopped, scrolling also sets the current beat, and from that beat the play time is
 * worked out. Taps search only the drawn beats, so they depend on the windows being up to date.
 */
using Sorvani.Framework;
using Sorvani.Notation.Scores;
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScoreLayer
{
    public const string TrillKind = "TrillRender";
    public const string TorusKind = "TorusRender";

    private const float NoteRowHeight = 30;
    private const float RowPadding = 20;
    private const float LyricsRowExtra = 60;
    private const float ChordRowY = 10;
    private const float LyricsGap = 10;
    private const float LyricsDrop = 50;
    private const float ChordRoom = 120;
    private const float TapBand = 150;
    private const float MarkerWidth = 15;
    private const float MarkerOpacity = 0.5f;

    private VisibleWindow[] beatWindows = [];
    private VisibleWindow[] measureWindows = [];
    private VisibleWindow? lyricsWindow, chordWindow, trillWindow, torusWindow;
    private bool _enableSelectBeat;
    /// <summary>
    /// NaN stands for a marker not yet placed: a comparison with it is false, so the first
    /// placement moves the marker instead of clearing it.
    /// </summary>
    private float markerX = float.NaN;
    private int markerSlot = -1;

    /// <summary>The content's x: 0 puts the score's start at the cursor, -totalWidth its end.</summary>
    public float ContentX
    {
        get => ScoreContent.X(contentNode);
        set => ScoreContent.SetX(contentNode, value);
    }

    /// <summary>The drawn beat indexes of slot 0 (the shown track) or 1 (the combined track).</summary>
    public int[] DrawnBeats(int slot) => slot < beatWindows.Length ? beatWindows[slot].Current ?? [] : [];

    /// <summary>The drawn root of a beat in a slot, or null outside the window.</summary>
    public SceneObject? BeatNodeOf(int slot, int beatIndex) => slot < beatWindows.Length ? beatWindows[slot].NodeOf(beatIndex) : null;

    public bool enableSelectBeat
    {
        get => _enableSelectBeat;
        set
        {
            _enableSelectBeat = value;
            if (scrollViewNode == null)
                return;
            // Switching on again replaces the handler, and switching off removes the listener
            // itself. Without a scroll view only the flag changes.
            if (value)
                ClickListener.Get(scrollViewNode).onClickCarryEventData = (_, data) => onScrollClick(data.Position);
            else if (scrollViewNode.GetComponent<ClickListener>() is { } listener)
                SceneObject.DestroyImmediate(listener);
        }
    }

    /// <summary>The view's height: the rows are laid out again inside it.</summary>
    public void setContentHeight(float height)
    {
        if (SceneObject.Rect is { } rect)
        {
            // With both vertical anchors at the same height, SizeDelta.Y is the height itself and
            // not a difference from the parent's.
            rect.AnchorMin = new Vector2(rect.AnchorMin.X, 0.5f);
            rect.AnchorMax = new Vector2(rect.AnchorMax.X, 0.5f);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }

        contentSize = new Vector2(contentSize.X, height);
        // A strip lower than the cursor, under a lesson's video, keeps the cursor on its paper.
        if (cursorNode?.Rect is { } cursor)
            cursor.SizeDelta = new Vector2(cursor.SizeDelta.X, MathF.Min(CursorHeight, height));
        if (backgroundNode != null)
            SceneObjectPanelExtend.setScale(backgroundNode, 1, 1);
        LayOutRows();
    }

    public void SetScrollEnable(bool enable)
    {
        if (scrollRect != null)
            scrollRect.Horizontal = enable;
        if (scrollbar != null)
            scrollbar.Interactable = enable;
    }

    /// <summary>Moves the content to a share of the score: 0 its start at the cursor, 1 its end.</summary>
    public void SetProgress(float progress)
    {
        // A share of 0.25 in a score 4000 wide puts the content at -1000. The windows are updated
        // by the explicit call that follows.
        ContentX = -Math.Clamp(progress, 0, 1) * totalWidth;
        onScrollviewChanged(new Vector2(progress, 0));
    }

    public float Progress => ScoreContent.Progress(ContentX, totalWidth);

    /// <summary>Height of a track's row: room for its tallest chord of digits.</summary>
    public float RowHeightOf(int track)
    {
        if (track < 0 || track >= Tracks.Length)
            return 0;
        // The largest number of notes in one beat sets the height: four notes give 30 * 4 + 20 =
        // 140. A track with no notes still gets 20, and a track index out of range gets 0.
        var most = 0;
        foreach (var beat in Tracks[track].beatRenderArr ?? [])
        {
            if (beat.isEmpty != 1 && beat.noteRenderArr is { Length: > 0 } notes)
                most = Math.Max(most, notes.Length);
        }

        return NoteRowHeight * most + RowPadding;
    }

    /// <summary>
    /// Stacks the rows from the heights of their tracks, then centres the whole. Needed again after
    /// a change of track, of combining or of height.
    /// </summary>
    private void LayOutRows()
    {
        var a = RowHeightOf(curTrackIndex);
        float b = 0;
        var two = combineFlag;
        beatContentNode2?.SetActive(two);
        measureContentNode2?.SetActive(two);
        if (two)
        {
            b = RowHeightOf(combineTrackIndex);
            // The combined track goes below the shown one, lowered by the height of the shown row.
            SetRowY(beatContentNode2, -a);
            SetRowY(measureContentNode2, -a);
        }

        SetRowY(chordContentNode, two ? 0 : ChordRowY);
        // The lyrics go below the last track. With a second row 140 high they sit at -10 - 140 -
        // 50 = -200, and with one track at -50.
        SetRowY(lyricsContentNode, (two ? -LyricsGap - b : 0) - LyricsDrop);
        if (contentNode?.Rect is { } rect)
        {
            // The extra view width lets the content travel a full totalWidth, so that the end of
            // the score can reach the cursor.
            rect.SizeDelta = new Vector2(totalWidth + contentSize.X, a + b);
            var top = a + (hasChord == 1 ? ChordRoom : 0);
            var bottom = (two ? -a : 0) - (hasLyrics == 1 ? LyricsDrop + LyricsGap : RowPadding);
            // Centres the used band on the anchor. A row of 140 with chords and lyrics spans 260
            // to -60, so the content moves to -100. X is kept, so a new layout does not scroll the
            // score.
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(top + bottom) / 2);
        }
    }

    private static void SetRowY(SceneObject? row, float y)
    {
        if (row?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>
    /// The windows that serve both tracks, limited to what the score has. They are created by
    /// initResource, which must have run before.
    /// </summary>
    private VisibleWindow[] SharedWindows()
    {
        var list = new List<VisibleWindow>(4);
        if (hasLyrics == 1)
            list.Add(lyricsWindow!);
        if (hasChord == 1)
            list.Add(chordWindow!);
        if (hasEffecTorus == 1)
            list.Add(torusWindow!);
        if (hasEffecTrill == 1)
            list.Add(trillWindow!);
        return [.. list];
    }

    private void SetOffsets()
    {
        var track = CurrentTrack;
        // Kinds the score lacks get empty offsets, so that nothing of an earlier score stays in
        // their windows.
        lyricsWindow!.Offsets = hasLyrics == 1 ? lyricsWidthOffsetArr : [];
        chordWindow!.Offsets = hasChord == 1 ? chordWidthOffsetArr : [];
        torusWindow!.Offsets = hasEffecTorus == 1 ? track.torusWidthOffsetArr ?? [] : [];
        trillWindow!.Offsets = hasEffecTrill == 1 ? track.trillWidthOffsetArr ?? [] : [];
    }

    /// <summary>
    /// Whatever is not the shown track counts as slot 1, so callers should pass only the shown or
    /// the combined track.
    /// </summary>
    private int SlotOf(int track) => track == curTrackIndex ? 0 : 1;

    /// <summary>Empties the rows of a track and draws its window again with the content at point.</summary>
    public void reload(Vector2 point, int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= trackNum || trackIndex >= Tracks.Length)
            return;
        var track = Tracks[trackIndex];
        ContentX = point.X;
        var width = contentSize.X;
        var x = -point.X;
        var slot = SlotOf(trackIndex);
        // Offsets come before Reload, which works from them; the old nodes are cleared in between
        // because they belong to the previous layout.
        beatWindows[slot].Offsets = track.beatWidthOffsetArr ?? [];
        measureWindows[slot].Offsets = track.measureWidthOffsetArr ?? [];
        beatWindows[slot].Clear();
        measureWindows[slot].Clear();
        SetOffsets();
        foreach (var window in new[] { lyricsWindow!, chordWindow!, torusWindow!, trillWindow! })
            window.Clear();
        SceneObjectPanelExtend.removeAllChildren(selectContentNode);
        // The marker was a child of the row just emptied. Dropping the reference makes the next
        // selection build a new one instead of using a removed node.
        selectedNode = null;
        beatWindows[slot].Reload(x, width);
        measureWindows[slot].Reload(x, width);
        // All four shared windows were cleared above, but only those the score uses are filled
        // again.
        foreach (var window in SharedWindows())
            window.Reload(x, width);
        UpdateCurrentTime();
    }

    /// <summary>The content moved: draw what entered the windows, hand back what left; while stopped the beats follow.</summary>
    public void onScrollviewChanged(Vector2 point)
    {
        var p = ScoreContent.WindowStart(ContentX, cursorOffsetWidth);
        // reuseScale stretches or narrows the window in proportion to the view's width.
        var width = contentSize.X * reuseScale;
        beatWindows[0].Update(p, width);
        measureWindows[0].Update(p, width);
        if (combineFlag)
        {
            beatWindows[1].Update(p, width);
            measureWindows[1].Update(p, width);
        }

        foreach (var window in SharedWindows())
            window.Update(p, width);
        // Setting the value without notifying matters: a notification would run SetProgress and
        // move the content again.
        if (scrollbar != null && MathF.Abs(scrollbar.NormalizedValue - Progress) > float.Epsilon)
            scrollbar.SetValueWithoutNotify(Progress);
        if (isRun != 1)
        {
            _updateCurBeatIndex(curTrackIndex);
            // Without a valid combined track this returns at once.
            _updateCurBeatIndex(combineTrackIndex);
            scrollCallback?.Invoke(reportAs!, point.X, point.Y);
        }

        // Has to follow the beat indexes above, since the time is taken from the current beat.
        UpdateCurrentTime();
    }

    /// <summary>While stopped, the beat at the cursor and the next one follow the content.</summary>
    private void _updateCurBeatIndex(int track)
    {
        if (track < 0 || track >= trackNum || track >= Tracks.Length)
            return;
        var beats = Tracks[track].beatRenderArr ?? [];
        var drawn = DrawnBeats(SlotOf(track));
        var s = -ContentX;
        for (var i = 0; i < drawn.Length; i++)
        {
            var q = beats[drawn[i]];
            // Finds the pair of drawn beats around s, relying on rising offsets. With offsets 0,
            // 100 and 250, s = 120 gives current 1 and next 2. Exactly at 100 the earlier pair
            // wins: current 0, next 1. If s lies before the first drawn beat, both indexes stay as
            // they were.
            if (s < q.beatOffsetWidth)
                continue;
            if (i == drawn.Length - 1)
            {
                // Nothing is drawn after this beat, so it serves as current and next alike.
                curBeatIndexArr[track] = nextBeatIndexArr[track] = q.beatRenderIndex;
                return;
            }

            var r = beats[drawn[i + 1]];
            if (s <= r.beatOffsetWidth)
            {
                curBeatIndexArr[track] = q.beatRenderIndex;
                nextBeatIndexArr[track] = r.beatRenderIndex;
                return;
            }
        }
    }

    private void UpdateCurrentTime()
    {
        // Without speeds for the shown track the play time keeps its last value.
        if (curTrackIndex >= beatSpeedArrArr.Length || beatSpeedArrArr[curTrackIndex] is not { Length: > 0 } speeds)
            return;
        var beats = CurrentTrack.beatRenderArr ?? [];
        var c = Math.Clamp(curBeatIndexArr[curTrackIndex], 0, beats.Length - 1);
        // Beats and speeds are read with the same index, so the two arrays have to run in
        // parallel.
        curPlayTime = ScoreContent.PlayTime(beats[c], speeds[c], ContentX);
    }

    private TabLook Look => new(spriteSet, spriteNode, 0, nsRenderInfor.baseNoteWidth, 0, [], cursorOffsetWidth, false);

    private SceneObject? DrawBeat(int slot, int i)
    {
        var track = slot == 0 ? curTrackIndex : combineTrackIndex;
        var beats = BeatsOf(slot);
        // An index past the last beat draws nothing.
        if (i >= beats.Length)
            return null;
        // One drawer object serves every beat, so its settings are written anew each time;
        // leftovers from the other slot would otherwise show in this beat.
        var node = _nsBeatNode;
        node.octaveOffset = OctaveOffsetOf(Tracks[track]);
        node.isGuzhengFlag = isGuzhengFlag;
        node.isTaodiFlag = isTaodiFlag;
        var root = ScoreNodes.NumberedBeat(node, Look, beats, i);
        if (isGuzhengFlag)
            node.drawGuzhengEffect();
        else if (isTaodiFlag)
            node.drawTaodiEffect();
        // A judged beat that scrolls back in is drawn from scratch, so its colour is put back from
        // the results. They are looked up by beat index alone, and this is done only when a single
        // track is shown.
        if (root != null && slot == 0 && !combineFlag && dispatcher.Results.TryGetValue(i, out var status))
            ColourRoot(root, status);
        return root;
    }

    private SceneObject? DrawMeasure(int slot, int i)
    {
        var track = Tracks[slot == 0 ? curTrackIndex : combineTrackIndex];
        var measures = track.measureRenderArr ?? [];
        return i < measures.Length ? ScoreNodes.NumberedMeasure(_nsMeasureNode, Look, track.beatRenderArr ?? [], measures, i) : null;
    }

    private SceneObject? DrawLyric(int i) =>
        ScoreNodes.Lyric(_ccLyricsNode, Look with { CursorOffsetWidth = cursorOffsetWidth - 0.5f * radius }, lyricsRenderArr, CurrentTrack.beatRenderArr ?? [], i);

    private SceneObject? DrawChord(int i)
    {
        // The shared drawer must have its fields filled before initChordNode builds the node; the
        // name, if there is one, is added to the built node.
        var node = _nsChordNode;
        node.chordRender = chordRenderArr[i];
        node.chordRenderIndex = i;
        node.beatRenderIndex = chordRenderArr[i].beatRenderIndex;
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initChordNode();
        if (!string.IsNullOrEmpty(chordRenderArr[i].markName))
            node.drawChordName(chordRenderArr[i].markName!);
        return node.getSceneObject();
    }

    /// <summary>One trill or slur span of the shown track, drawn by a node of its own.</summary>
    public SceneObject? createEffectNode(int index, string nameFlag, object? renderValue)
    {
        var track = CurrentTrack;
        // A value passed in is used as it is; otherwise the kind picks the array of the shown
        // track. An index out of range or an unknown kind leaves null, which is handed on to the
        // node.
        renderValue ??= nameFlag switch
        {
            TrillKind when track.trillRenderArr is { } trills && index < trills.Length => trills[index],
            TorusKind when track.torusRenderArr is { } tori && index < tori.Length => tori[index],
            _ => null,
        };
        var node = new NSEffectNode
        {
            effectRender = renderValue,
            effectIndex = index,
            spriteSet = spriteSet,
            spriteNode = spriteNode,
            cursorOffsetWidth = cursorOffsetWidth,
        };
        node.initEffectNode();
        // Each kind has its own row, where the window finds its nodes by index.
        if (node.getSceneObject() is { } root)
            root.Name = "ccNode-" + index;
        return node.getSceneObject();
    }

    /// <summary>
    /// A tap on the score selects the nearest beat of the row tapped; where the rows hold beats at one place, the row
    /// decides. The same beat again clears it.
    /// </summary>
    public void onScrollClick(Vector2 tap)
    {
        if (!_enableSelectBeat || scrollViewNode?.Rect is not { } area)
            return;
        Log.Info(SceneObject.Name + " onScrollClick:" + tap);
        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        // Half way between the lower and upper left corners; taps further than TapBand from it are
        // ignored.
        var middle = (corners[0].Y + corners[1].Y) / 2;
        // From screen to content: the distance from the view's left edge plus how far the content
        // has moved left.
        var x = tap.X - corners[0].X + MathF.Abs(ContentX);
        if (x >= totalWidth + cursorOffsetWidth || tap.Y <= middle - TapBand || tap.Y >= middle + TapBand)
            return;
        // Brings the tap to the scale of beatOffsetWidth. With x = 900, a cursor offset of 600 and
        // a radius of 15, d is 285.
        var d = x - cursorOffsetWidth - radius;
        TappedBeat? chosen = null;
        var slots = combineFlag ? 2 : 1;
        for (var slot = 0; slot < slots; slot++)
        {
            if (NearestInRow(slot, d) is not { } found)
                continue;
            found = found with { RowDistance = RowDistance(found, tap.Y) };
            // The row under the tap first; across, the nearer beat; the earlier row keeps a tie.
            if (chosen is not { } held || found.RowDistance < held.RowDistance
                || found.RowDistance == held.RowDistance && MathF.Abs(d - found.Offset) < MathF.Abs(d - held.Offset))
                chosen = found;
        }

        // No row has a drawn beat at or before the tap, so the present selection stays.
        if (chosen is not { } taken)
            return;
        // Holds the slot, not the track's number in the score. Both fields are set before the call
        // below, which resets them to -1 when the tap clears the selection.
        selectedTrackIndex = taken.Slot;
        selectedBeatIndex = taken.Beat;
        Log.Info("selectedTrackIndex=" + selectedTrackIndex + " ,selectedBeatIndex=" + selectedBeatIndex);
        setSelectedBeatOffset(taken.Offset + cursorOffsetWidth + 1.5f * radius, selectedTrackIndex, selectedBeatIndex);
    }

    /// <summary>
    /// NearestInRow leaves RowDistance at 0, and onScrollClick fills it in before comparing rows.
    /// </summary>
    private readonly record struct TappedBeat(int Slot, int Beat, float Offset, float RowDistance);

    /// <summary>The beat of one row nearest to <paramref name="d"/> across, among the drawn ones.</summary>
    private TappedBeat? NearestInRow(int slot, float d)
    {
        var beats = BeatsOf(slot);
        var drawn = DrawnBeats(slot);
        for (var k = 0; k < drawn.Length; k++)
        {
            var c = beats[drawn[k]].beatOffsetWidth;
            if (c > d)
                continue;
            // The last drawn beat takes whatever lies to its right.
            if (k == drawn.Length - 1)
                return new TappedBeat(slot, beats[drawn[k]].beatRenderIndex, c, 0);
            var e = beats[drawn[k + 1]].beatOffsetWidth;
            if (d > e)
                continue;
            // The nearer neighbour wins and the earlier one keeps a tie. Between beats at 100 and
            // 200, d = 150 picks 100 and d = 160 picks 200.
            var (offset, beat) = d - c <= e - d ? (c, beats[drawn[k]]) : (e, beats[drawn[k + 1]]);
            return new TappedBeat(slot, beat.beatRenderIndex, offset, 0);
        }

        // Nothing is drawn, or the tap lies left of the first drawn beat.
        return null;
    }

    /// <summary>How far up or down the tap lies from the drawn beat; 0 on it.</summary>
    private float RowDistance(TappedBeat beat, float y)
    {
        if (BeatNodeOf(beat.Slot, beat.Beat)?.Rect is not { } rect)
            return float.PositiveInfinity;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var low = MathF.Min(corners[0].Y, corners[2].Y);
        var high = MathF.Max(corners[0].Y, corners[2].Y);
        // With a beat from 300 to 400 high, a tap at 280 is 20 away, one at 430 is 30 away and one
        // at 350 is 0 away.
        return y < low ? low - y : y > high ? y - high : 0;
    }

    /// <summary>Shows the selection marker at a beat, or for beat -1 removes it.</summary>
    public void setSelectedBeatIndex(int trackIndex, int beatIndex)
    {
        if (beatIndex == -1)
        {
            // Only the marker goes here; setIndexCallback is not called, unlike when a repeated
            // selection clears it.
            RemoveMarker();
            return;
        }

        // trackIndex is read as a slot: 0 is the shown track and any other value the combined one.
        var beats = BeatsOf(trackIndex == 0 ? 0 : 1);
        if (beatIndex < 0 || beatIndex >= beats.Length)
            return;
        // Set before the call, because choosing the marked beat again clears it and puts this back
        // to -1.
        selectedBeatIndex = beatIndex;
        setSelectedBeatOffset(beats[beatIndex].beatOffsetWidth + cursorOffsetWidth + 1.5f * radius, trackIndex, beatIndex);
    }

    /// <summary>
    /// Places the marker at x or, when it already stands there in the same row, removes it. Either
    /// way the callback learns the result, with -1 for slot and beat after a removal.
    /// </summary>
    private void setSelectedBeatOffset(float x, int slot, int beat)
    {
        if (selectedNode == null)
        {
            selectedNode = SceneObjectPanelExtend.clone(spriteNode!, true, null);
            selectedNode.Name = "selectedNode";
            selectedNode.SetActive(true);
            SceneObjectPanelExtend.setSprite(selectedNode, spriteSet?.unitBarSprite, false);
            SceneObjectPanelExtend.setColor(selectedNode, new StageColor(0, 1, 0, MarkerOpacity));
            // The marker is half as high as the content at the time it is made; a later layout
            // does not resize it here.
            var height = contentNode?.Rect?.SizeDelta.Y ?? RowPadding;
            SceneObjectPanelExtend.setScale(selectedNode, MarkerWidth, height * 0.5f);
            SceneObjectPanelExtend.addChild(selectContentNode, selectedNode);
            // Forgets the place of an earlier marker. Otherwise choosing that place again after a
            // removal would count as a repeat and remove the new marker at once.
            markerX = float.NaN;
        }

        var row = slot == 0 ? 0 : 1;
        // The other row's beat at the marker's place is another beat: the marker stays and the selection moves.
        if (!(MathF.Abs(markerX - x) <= float.Epsilon) || row != markerSlot)
        {
            markerX = x;
            markerSlot = row;
            SceneObjectPanelExtend.setPosition(selectedNode, x, 0);
        }
        else
        {
            RemoveMarker();
            slot = -1;
            beat = -1;
            selectedBeatIndex = -1;
            selectedTrackIndex = -1;
        }

        setIndexCallback?.Invoke(reportAs!, slot, beat);
    }

    private void RemoveMarker()
    {
        if (selectedNode != null)
            SceneObjectPanelExtend.destroy(selectedNode);
        // A null reference is what makes the next selection build a marker, so it is cleared
        // together with the node.
        selectedNode = null;
    }
}
