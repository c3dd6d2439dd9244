/*
 * Draws the playing board: background columns, tines, the bridge, and the beats now inside the
 * visible window. The column count, topBGLineNum, decides the tine table and every lane position,
 * so it must be set before anything is drawn. As the track moves, layoutBeatWithPoint compares the
 * new window with curBeatIndexArr, parks the beats that left and builds the ones that entered,
 * while reload rebuilds them all. Beats and notes come from two stacks of parked nodes before new
 * ones are made, so each is restyled in full on reuse. Verdicts kept in judged colour a beat when
 * it is judged and again whenever it is redrawn.
 */
using Sorvani.Framework;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;

namespace Sorvani.Games.Score.Kalimba;

public sealed partial class TaviKalimbaGameManager
{
    public const float TineWidth = 40;
    public const float NoteWidth = 52;

    private const float TineBottom = 40;
    private const float TineLongest = 260;
    private const float TineStep = 10;
    private const float BridgeY = 95;
    private const float ScrewSize = 36;
    private const float NoteGap = 4;
    private const float ShadeHeight = 40;

    public static readonly StageColor ColumnEven = Rgb(19, 19, 50);
    public static readonly StageColor ColumnOdd = Rgb(46, 46, 77);
    public static readonly StageColor NoteItemColour = Rgb(238, 47, 213);
    public static readonly StageColor NoteTop = Rgb(133, 80, 255);
    public static readonly StageColor LitTop = Rgb(45, 152, 255);
    public static readonly StageColor HitTop = Rgb(104, 255, 145);
    public static readonly StageColor MissTop = Rgb(249, 97, 121);
    public static readonly StageColor HitItem = Rgb(121, 144, 98);
    public static readonly StageColor MissItem = Rgb(187, 65, 70);
    public static readonly StageColor SeekColour = Rgb(94, 159, 149, 219);

    /// <summary>The note shade's tint: waiting, hit, missed.</summary>
    public static readonly StageColor[] shadeArr = [new(1, 1, 1, 0.35f), Rgb(104, 255, 145), Rgb(249, 97, 121)];

    /// <summary>
    /// Indexed like ActiveTines. It has room for seventeen, so with the ten-tine layout slots 10 to
    /// 16 are null and readers must check for that.
    /// </summary>
    public SceneObject?[] bottomNoteObjArr = new SceneObject?[KalimbaLayouts.Seventeen.Length];
    /// <summary>
    /// The window drawn last, in ascending order; null when no beats are laid out, which makes the
    /// next layout build its whole window.
    /// </summary>
    public int[]? curBeatIndexArr;
    public int createIndex;
    /// <summary>
    /// The beats now on the board, by beat index. A beat is either in here or parked, and
    /// CreateBeat refuses an index that is already present.
    /// </summary>
    public readonly Dictionary<int, SceneObject> beatDic = [];

    /// <summary>The lyric syllable sung on each beat that has one.</summary>
    private readonly Dictionary<int, string> lyricByBeat = [];
    public bool isJudgeNum = true;

    private readonly Stack<SceneObject> parkedBeats = new();
    private readonly Stack<SceneObject> parkedNotes = new();
    private SceneObject? parking;

    /// <summary>A hidden node that holds the parked notes.</summary>
    private SceneObject Parking
    {
        get
        {
            if (parking == null)
            {
                // Made on first use and kept inactive, so whatever is moved under it is not shown.
                parking = new SceneObject("ParkedNotes");
                parking.Node.SetParent(SceneObject.Node, false);
                parking.SetActive(false);
            }

            return parking;
        }
    }

    public KalimbaTine[] ActiveTines => KalimbaLayouts.ForColumns(topBGLineNum);

    /// <summary>The centre of tine t's lane, across the panel: tines stand in the columns between the two margins.</summary>
    public float LaneX(int t) => contentSize.X / topBGLineNum * (t + 1.5f);

    /// <summary>The drawn tine a note is played on; -1 when the active layout has none for its pitch.</summary>
    public int TineOf(NoteRender note) => KalimbaLayouts.IndexOf(ActiveTines, note.numbered1, note.octave1);

    private static StageColor Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private void CreateTopBackGroundLine()
    {
        if (columnParent == null)
            return;
        SceneObjectPanelExtend.removeAllChildren(columnParent);
        var width = contentSize.X / topBGLineNum;
        for (var k = 0; k < topBGLineNum; k++)
        {
            var column = new SceneObject("BackGroundLine" + k);
            var image = column.AddComponent<Image>();
            image.Color = k % 2 == 1 ? ColumnOdd : ColumnEven;
            image.RaycastTarget = false;
            // The screen under the lanes has the even columns' colour: only the odd ones need drawing.
            image.Enabled = k % 2 == 1;
            var rect = column.Rect!;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            // The anchors stretch the column from bottom to top, so a height of 0 here means the
            // full height of the parent.
            rect.SizeDelta = new Vector2(width, 0);
            rect.AnchoredPosition = new Vector2(width * k, 0);
            column.Node.SetParent(columnParent.Node, false);
        }
    }

    /// <summary>Draws the tines of the active layout, longest in the middle, each with its note name, digit and dots.</summary>
    private void CreateBottomNote()
    {
        if (bottomNoteParent == null)
            return;
        foreach (var child in SceneObjectPanelExtend.getChildren(bottomNoteParent))
        {
            // The same parent also holds the bridge, which must survive a redraw, so children are
            // picked by name.
            if (child.Name.StartsWith("BottomNote", StringComparison.Ordinal))
                SceneObjectPanelExtend.destroy(child);
        }

        Array.Clear(bottomNoteObjArr);
        var tines = ActiveTines;
        // C4, degree 1 and octave 0, is the longest tine: index 8 of the seventeen and 4 of the
        // ten.
        var middle = KalimbaLayouts.IndexOf(tines, 1, 0);
        for (var j = 0; j < tines.Length; j++)
        {
            // Each step away from C4 takes off 10. The outermost of the seventeen are 260 - 8 * 10
            // = 180 high, and the last of the ten is 260 - 5 * 10 = 210.
            var height = TineLongest - Math.Abs(j - middle) * TineStep;
            var tine = KalimbaGameTemplates.Tine(tines[j], height);
            tine.Name = "BottomNote" + j;
            var rect = tine.Rect!;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0);
            rect.AnchoredPosition = new Vector2(LaneX(j), TineBottom);
            tine.Node.SetParent(bottomNoteParent.Node, false);
            // Goes behind its siblings, so that the bridge stays in front of the tines.
            tine.Node.SetSiblingIndex(0);
            bottomNoteObjArr[j] = tine;
        }
    }

    /// <summary>The bridge across the tines, with a screw at each end.</summary>
    private void CreateTransverseLine()
    {
        if (bottomNoteParent?.Node.Find("TransverseLines")?.SceneObject is not { } line)
            return;
        var column = contentSize.X / topBGLineNum;
        line.Rect!.AnchoredPosition = new Vector2(0, BridgeY);
        if (line.Node.Find("CenterImage")?.SceneObject.Rect is { } centre)
        {
            // The bridge spans the tine columns and leaves out both margins: at 19 columns of 100
            // it starts at 100 and is 1700 wide.
            centre.SizeDelta = new Vector2(column * (topBGLineNum - 2), 34);
            centre.AnchoredPosition = new Vector2(column, 0);
        }

        if (line.Node.Find("LeftImage")?.SceneObject.Rect is { } left)
            left.AnchoredPosition = new Vector2(column + ScrewSize / 2, 17);
        if (line.Node.Find("RightImage")?.SceneObject.Rect is { } right)
            right.AnchoredPosition = new Vector2(column * (topBGLineNum - 1) - ScrewSize / 2, 17);
        line.Node.SetAsLastSibling();
    }

    /// <summary>Shows the mask over the layout choice once a note lies outside the middle ten tines.</summary>
    private void JudgeKeyNum()
    {
        foreach (var beat in Beats)
        {
            // One note out of range settles the question, and the inner break leaves only that
            // beat's loop, so this check ends the outer one.
            if (!isJudgeNum)
                break;
            foreach (var note in beat.noteRenderArr ?? [])
            {
                var k = KalimbaLayouts.IndexOf(KalimbaLayouts.Seventeen, note.numbered1, note.octave1);
                // The range 3 to 12 runs from E5 to D5 in the seventeen's order, the same pitches
                // as the ten. B5 is index 1 and so rules the ten out; a pitch on neither kalimba
                // gives -1 and does not count.
                if (k >= 0 && (k < KalimbaLayouts.TenFirst || k > KalimbaLayouts.TenLast))
                {
                    isJudgeNum = false;
                    break;
                }
            }
        }

        maskImage?.SetActive(!isJudgeNum);
    }

    /// <summary>The beats from just below the judge line to the top of the panel, and the next one.</summary>
    private int[]? VisibleBeats()
    {
        var offsets = Track.beatWidthOffsetArr;
        if (offsets == null || offsets.Length == 0)
            return null;
        var range = VIZParse.reuse_createArr(displacement - JudgeHeight, offsets, contentSize.Y);
        // One more beat is added so that it is already built when it comes into view: a range
        // ending at 7 also gets 8, unless 7 is the last beat. The order must stay ascending,
        // because layoutBeatWithPoint takes the first and last entries as the window's bounds.
        if (range != null && range[^1] < offsets.Length - 1)
            range = [.. range, range[^1] + 1];
        return range;
    }

    private void ReadLyrics()
    {
        lyricByBeat.Clear();
        foreach (var lyric in Track.lyricsRenderArr ?? [])
        {
            // When two syllables name the same beat, the later one wins. CreateNote looks the text
            // up as it builds a beat, so beats already drawn keep their old lyric until they are
            // built again.
            if (!string.IsNullOrEmpty(lyric.data))
                lyricByBeat[lyric.beatRenderIndex] = lyric.data;
        }
    }

    private void reload()
    {
        // Clearing comes first because CreateBeat skips any beat still in beatDic, which would
        // leave it with its old size and place.
        ClearBeats();
        curBeatIndexArr = VisibleBeats();
        foreach (var i in curBeatIndexArr ?? [])
            CreateBeat(i);
    }

    /// <summary>Builds the beats entering the window and parks those leaving it; nothing when it did not move.</summary>
    private void layoutBeatWithPoint()
    {
        var next = VisibleBeats();
        // Two nulls also count as an unmoved window.
        if (VIZParse.reuse_isEqual(curBeatIndexArr, next) || (curBeatIndexArr == null && next == null))
            return;
        if (curBeatIndexArr is { } old)
        {
            foreach (var i in old)
            {
                // Leaving beats are parked before new ones are built, so their nodes can be reused
                // at once. Going from 3..6 to 4..7 parks 3 and then builds 7; a null window parks
                // them all.
                if (next == null || i < next[0] || i > next[^1])
                    ParkBeat(i);
            }
        }

        foreach (var i in next ?? [])
        {
            if (!beatDic.ContainsKey(i))
                CreateBeat(i);
        }

        curBeatIndexArr = next;
    }

    private void ClearBeats()
    {
        // The keys are copied first because ParkBeat removes entries from beatDic during the loop.
        foreach (var i in beatDic.Keys.ToList())
            ParkBeat(i);
        beatDic.Clear();
        curBeatIndexArr = null;
    }

    private void ParkBeat(int i)
    {
        if (!beatDic.Remove(i, out var item))
            return;
        // Parked notes leave their beat, so that a name under a beat is always one of its own notes.
        foreach (var note in SceneObjectPanelExtend.getChildren(item))
        {
            // The lyric node stays with its beat, and ShowLyric sets or hides it when the beat is
            // reused.
            if (!note.Name.StartsWith("NoteItem", StringComparison.Ordinal))
                continue;
            note.SetActive(false);
            note.Node.SetParent(Parking.Node, false);
            parkedNotes.Push(note);
        }

        item.SetActive(false);
        parkedBeats.Push(item);
    }

    private void CreateBeat(int i)
    {
        var beats = Beats;
        if (i < 0 || i >= beats.Length || beatDic.ContainsKey(i) || beatParent == null)
            return;
        var beat = beats[i];
        var item = parkedBeats.Count > 0 ? parkedBeats.Pop() : KalimbaGameTemplates.BeatItem();
        item.Name = "Beat" + i;
        var rect = item.Rect!;
        rect.SizeDelta = new Vector2(NoteWidth, beat.beatWidth);
        // The beat is centred on the panel, so its notes are placed relative to the middle, while
        // its height on the track comes from its own offset.
        rect.AnchoredPosition = new Vector2(contentSize.X / 2, beat.beatOffsetWidth);
        if (item.Node.Parent != beatParent.Node)
            item.Node.SetParent(beatParent.Node, false);
        item.SetActive(true);
        // Must be registered before CreateNote runs: for a beat already judged, that ends in
        // changeBeatNode, which finds the node through beatDic and would otherwise leave it
        // uncoloured.
        beatDic[i] = item;
        createIndex = i;
        CreateNote(i, beat, item);
    }

    private void CreateNote(int i, BeatRender beat, SceneObject item)
    {
        var notes = beat.noteRenderArr ?? [];
        for (var m = 0; m < notes.Length; m++)
        {
            var note = parkedNotes.Count > 0 ? parkedNotes.Pop() : KalimbaGameTemplates.NoteItem();
            note.Name = "NoteItem" + m;
            if (note.Node.Parent != item.Node)
                note.Node.SetParent(item.Node, false);
            var rect = note.Rect!;
            // Leaves a gap of 4 before the next beat but never less than 4 of height: a beat 100
            // long gives a note of 96, and one 6 long gives 4 rather than 2.
            rect.SizeDelta = new Vector2(NoteWidth, MathF.Max(beat.beatWidth - NoteGap, NoteGap));
            var t = TineOf(notes[m]);
            // Lane positions count from the panel's left edge and the note's from its middle, so
            // half the width is taken off: on a panel 1900 wide, tine 0 at 150 becomes -800. A
            // note whose pitch has no tine in this layout sits at the beat's centre.
            rect.AnchoredPosition = new Vector2(t >= 0 ? LaneX(t) - contentSize.X / 2 : 0, 0);
            // A reused note still wears the colours of its last verdict, so the waiting look is
            // set each time.
            KalimbaGameTemplates.ShowNote(note, NoteItemColour, StageColor.White, NoteTop, shadeArr[0]);
            note.SetActive(true);
        }

        var first = notes.Length > 0 ? TineOf(notes[0]) : -1;
        // The lyric follows the beat's first note; a beat without one passes null, which hides the
        // text left from the node's earlier use.
        KalimbaGameTemplates.ShowLyric(item, lyricByBeat.GetValueOrDefault(i), first >= 0 ? LaneX(first) - contentSize.X / 2 : 0);
        if (judged.TryGetValue(i, out var status))
            changeBeatNode(status, i, showTip: false);
    }

    /// <summary>Lights the tines of beat i as it reaches the judge line; its notes wait for their verdict.</summary>
    private void JudgeBottomNoteColor(int i)
    {
        var beats = Beats;
        if (i >= beats.Length)
            return;
        foreach (var note in beats[i].noteRenderArr ?? [])
        {
            var t = TineOf(note);
            if (t >= 0 && bottomNoteObjArr[t] is { } tine)
                KalimbaGameTemplates.LightTine(tine, true, LitTop);
        }
    }

    /// <summary>Beat i has passed: its tines go dark again.</summary>
    private void UpdateColor(int i)
    {
        var beats = Beats;
        if (i < 0 || i >= beats.Length)
            return;
        foreach (var note in beats[i].noteRenderArr ?? [])
        {
            var t = TineOf(note);
            // Call this for the old beat before lighting the next one: if both play the same tine,
            // the other order would leave it dark. When unlit, the gradient returns to white and
            // LitTop only tints the hidden ring.
            if (t >= 0 && bottomNoteObjArr[t] is { } tine)
                KalimbaGameTemplates.LightTine(tine, false, LitTop);
        }
    }

    /// <summary>Every tine dark.</summary>
    private void ResetColor()
    {
        foreach (var tine in bottomNoteObjArr)
        {
            if (tine != null)
                KalimbaGameTemplates.LightTine(tine, false, LitTop);
        }
    }

    /// <summary>Colours beat i's drawn notes by the verdict: green with a hit shade, or red with a missed one.</summary>
    private void changeBeatNode(int status, int i, bool showTip)
    {
        // A verdict can arrive for a beat that is no longer drawn. It is skipped here, and
        // CreateNote applies it from judged if the beat comes back.
        if (!beatDic.TryGetValue(i, out var item))
            return;
        // Any status above zero is a hit, including early and late ones; zero or less is a miss.
        var hit = status > 0;
        foreach (var note in SceneObjectPanelExtend.getChildren(item))
        {
            if (!note.ActiveSelf || !note.Name.Contains("NoteItem", StringComparison.Ordinal))
                continue;
            KalimbaGameTemplates.ShowNote(note, hit ? HitItem : MissItem, StageColor.White, hit ? HitTop : MissTop, shadeArr[hit ? 1 : 2]);
            // Only the first note carries the tip, so a chord of three shows one text, and a miss
            // shows none.
            if (showTip && hit && note.Name == "NoteItem0")
                KalimbaGameTemplates.ShowTip(note, status);
        }
    }

    /// <summary>The layout choice: 1 the ten-tine kalimba, 0 the seventeen; either redraws the board and rewinds.</summary>
    public void DropDownController(int value)
    {
        switch (value)
        {
            case 0 or 1:
                // The count is set first because the three drawing calls below and LaneX all read
                // it. Notes already on the board keep the positions worked out from the old count
                // until they are built again.
                topBGLineNum = value == 1 ? KalimbaLayouts.TenColumns : KalimbaLayouts.SeventeenColumns;
                CreateTopBackGroundLine();
                CreateBottomNote();
                CreateTransverseLine();
                Restart();
                break;
            case 2:
                topBGLineNum = KalimbaLayouts.SeventeenColumns;
                break;
        }
    }
}
