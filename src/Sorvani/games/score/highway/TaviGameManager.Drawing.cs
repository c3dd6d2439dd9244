/*
 * Builds, reuses and removes what the highway shows: string lines, beats with their notes and
 * shades, and chord pictures. BuildBeat takes an item from the beat pool and runs CreateNoteShade
 * before CreateNote, which positions the shades that the first one recorded. Dictionaries keyed by
 * beat or chord index hold what is on show, and RecycleBeatObj removes entries from them as it
 * hands objects back to the pools. Pooled beats keep their children, so the builders look these up
 * by name and reset them before making new ones.
 */
using System.Globalization;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Games.Score;

public sealed partial class TaviGameManager
{
    /// <summary>
    /// Kind words of the typed pool's lists. An object must be parked under the word it was taken
    /// with, so that a reused one has the children its builder looks up.
    /// </summary>
    public const string FretType = "fret";
    public const string ChoreType = "chore";
    public const string ChoreXOType = "choreXO";
    public const string FingerNumType = "fingerNum";

    /// <summary>
    /// Part of the pool's size that the first filling leaves unused, so later beats find room.
    /// </summary>
    private const int BeatsKeptInPool = 30;
    private const float BeatHeight = 100;
    /// <summary>
    /// Same height as the note template, yet set again on each build because a stroke beat
    /// stretches the same items.
    /// </summary>
    private const float NoteHeight = 34;
    private const float ShadeDrop = 5;
    private const float LabelX = 20;
    private const float TipY = 25;
    private const float TipFadeIn = 0.1f;
    private const float ArrowWidth = 7;
    private const float ArrowGap = 3;
    private const float StrokeFretX = 25;
    private const float ChordLift = 96;
    private const float ChordScale = 0.75f;
    private const float DiagramRight = 100;
    private const float DiagramStringGap = 33.333332f;
    private const float DiagramRowGap = 33;
    private const float MarkY = 60;
    private const int LowFrets = 3;
    /// <summary>
    /// Stands for a string without finger data; it lies outside 1 to 4, so the string gets a plain
    /// dot.
    /// </summary>
    private const int NoFinger = -1;
    private const float DotSize = 28;
    private const float PlainLine = 6;
    private const float LineGrowth = 2;

    /// <summary>
    /// Line thickness of a four-string instrument by string index, top line first.
    /// </summary>
    private static readonly float[] FourStringLines = [6, 12, 16, 8];
    /// <summary>
    /// Painted on notes as they are parked; CreateNote sets the real colour when the item is used
    /// again.
    /// </summary>
    private static readonly StageColor ParkedNote = Rgb(238, 47, 213);
    private static readonly StageColor StringLine = new(1, 1, 1, 0.55f);

    /// <summary>
    /// This map and the shade, tip and stroke label maps are keyed by beat index. They only refer
    /// to objects that live in the scene.
    /// </summary>
    public readonly Dictionary<int, SceneObject> beatDic = [];
    public readonly Dictionary<int, List<SceneObject>> noteShadeDic = [];
    public readonly Dictionary<int, SceneObject> textEffectDic = [];
    public readonly Dictionary<int, SceneObject> lyricsDic = [];
    public readonly Dictionary<int, List<SceneObject>> StrokeOrArrpeggioDic = [];
    /// <summary>
    /// Keyed by the chord's index in Chords, not by its chordRenderIndex; fingerNumDic uses the
    /// same key.
    /// </summary>
    public readonly Dictionary<int, SceneObject> choreDic = [];
    /// <summary>
    /// One entry per diagram string, null where the string is fretted or no mark could be made.
    /// </summary>
    public readonly Dictionary<int, List<SceneObject?>> choreXODic = [];
    public readonly Dictionary<int, List<SceneObject>> fingerNumDic = [];
    /// <summary>
    /// Colour draws of each beat, kept after the beat is parked so that CreateNote can pass them in
    /// again when the beat is rebuilt.
    /// </summary>
    public readonly Dictionary<int, List<int>> noteColorIDDic = [];

    public bool isChore;

    /// <summary>Fret digits 0 to 9.</summary>
    public Sprite?[] fretSprite = HighwaySprites.Frets();

    public Sprite?[] strokeOrArrpeggioBodySprite = HighwaySprites.ArrowBody();

    /// <summary>0 open string, 1 muted string.</summary>
    public Sprite?[] XOSprite = HighwaySprites.OpenAndMuted();

    /// <summary>Finger numbers 1 to 4 at entries 0 to 3.</summary>
    public Sprite?[] fretNumSprite = HighwaySprites.FingerNumbers();

    /// <summary>
    /// The fixed seed makes the sequence of draws the same for each new manager.
    /// </summary>
    private readonly Random colourDraw = new(0);

    /// <summary>
    /// Uses the pool that has published itself as the instance, or else searches this object's
    /// children. It can still be null, so callers check it.
    /// </summary>
    private TaviObjectPool? BeatPool => TaviObjectPool.objectPoolinstance ?? SceneObject.GetComponentInChildren<TaviObjectPool>(true);

    private TaviSceneObjectPool? TypedPool => TaviSceneObjectPool.objPoolInstance ?? SceneObject.GetComponentInChildren<TaviSceneObjectPool>(true);

    /// <summary>
    /// Forgets the objects without hiding, parking or destroying them. With all false, lyrics and
    /// colour draws survive, so a redraw can go on using them.
    /// </summary>
    private void ClearMaps(bool all)
    {
        beatDic.Clear();
        noteShadeDic.Clear();
        textEffectDic.Clear();
        choreDic.Clear();
        StrokeOrArrpeggioDic.Clear();
        fingerNumDic.Clear();
        choreXODic.Clear();
        if (!all)
            return;
        lyricsDic.Clear();
        noteColorIDDic.Clear();
    }

    /// <summary>One line per string across the panel; a guitar's grow thicker downwards, a ukulele's follow its own gauges.</summary>
    public void CreateLiner()
    {
        if (LineParent is null)
            return;
        // Old lines go first, otherwise a second call would stack new ones on top.
        SceneObjectPanelExtend.removeAllChildren(LineParent);
        for (var s = 0; s < StringNum; s++)
        {
            if (Templates.Instantiate(HighwayTemplates.ChoreItem) is not { } line)
                continue;
            line.Name = "ChoreItem" + (s + 1).ToString(CultureInfo.InvariantCulture);
            TaviObjectPool.SetObjectParent(line, LineParent);
            HighwayShapes.LeftEdge(line);
            // Six strings give 6, 8, 10, 12, 14 and 16; four take their entry from
            // FourStringLines; other counts use 6 throughout.
            var thickness = StringNum switch
            {
                6 => PlainLine + LineGrowth * s,
                4 => FourStringLines[s],
                _ => PlainLine,
            };
            line.Rect!.SizeDelta = new Vector2(Width, thickness);
            HighwayShapes.Place(line, 0, StringY(s));
            if (line.GetComponent<Image>() is { } image)
                image.Color = StringLine;
        }
    }

    /// <summary>The first beats, as many as the pool holds beyond its reserve.</summary>
    public void CreateBeat()
    {
        // A pool of 40 gives 10 beats, fewer if the score is shorter. A pool smaller than the
        // reserve gives a negative count, and the loop does not run.
        var count = Math.Min(Beats.Length, (BeatPool?.maxPoolNum ?? 40) - BeatsKeptInPool);
        for (var b = 0; b < count; b++)
        {
            BuildBeat(b);
            // Names the last beat handled, not the next one; RecycleBeatObj refuses beats beyond
            // it.
            createIndex = b;
        }
    }

    /// <summary>
    /// Needs BeatWidths and BeatOffsets filled for b. Without a parent, pool or template it leaves
    /// the maps untouched.
    /// </summary>
    private void BuildBeat(int b)
    {
        if (BeatParent is null || BeatPool is not { } pool || Templates.Load(HighwayTemplates.BeatItem) is not { } template)
            return;
        var item = pool.GetObj(template, BeatParent);
        // A pooled item still carries the name of its former beat.
        item.Name = "Beat" + b.ToString(CultureInfo.InvariantCulture);
        item.Rect!.SizeDelta = new Vector2(BeatWidths[b], BeatHeight);
        HighwayShapes.Place(item, BeatOffsets[b], 0);
        beatDic[b] = item;
        // Shades come first because CreateNote reads noteShadeDic to put each shade under its
        // note.
        CreateNoteShade(b, item);
        CreateNote(b, item);
    }

    /// <summary>
    /// The beat's usable notes: length is held within the array, so a length of 6 over 4 entries
    /// gives 4, and a null array or a negative length gives none.
    /// </summary>
    private NoteRender[] NotesOf(int b) => Beats[b].noteRenderArr is { } notes ? notes[..Math.Clamp(Beats[b].length, 0, notes.Length)] : [];

    /// <summary>
    /// Compares by position in the note array, not by string, so the tied note must stand at the
    /// same place in both beats. The last beat has no next and is never tied on.
    /// </summary>
    private bool TiedNext(int b, int n)
    {
        if (b + 1 >= Beats.Length)
            return false;
        var next = NotesOf(b + 1);
        return n < next.Length && next[n].isTied == 1;
    }

    /// <summary>
    /// A note tied into the next beat is drawn across both: widths of 60 and 40 give a bar of 100,
    /// and the tied note itself stays hidden.
    /// </summary>
    private float SpanOf(int b, int n) => BeatWidths[b] + (TiedNext(b, n) ? BeatWidths[b + 1] : 0);

    public void CreateNoteShade(int b, SceneObject item)
    {
        var notes = NotesOf(b);
        if (notes.Length == 0)
            return;
        var stroke = TabNoteColours.IsStroke(Beats[b]);
        // A stroke beat is drawn as one tall block, so one shade is enough.
        var count = stroke ? 1 : notes.Length;
        var shades = new List<SceneObject>();
        // Recorded before the shades exist, so a beat may have an empty list; CreateNote checks
        // the count before indexing.
        noteShadeDic[b] = shades;
        if (SceneObjectPanelExtend.getChildByName(item, "NoteShadeParent") is not { } parent)
            return;
        // A reused item may hold more shades than this beat needs; hiding them all first leaves no
        // stray one showing.
        foreach (var old in parent.Node.Children)
            old.SceneObject.SetActive(false);
        // RecycleBeatObj hid this parent together with the item's other children.
        parent.SetActive(true);
        for (var i = 0; i < count; i++)
        {
            var name = "NoteShadeItem" + i.ToString(CultureInfo.InvariantCulture);
            // Shades of an earlier beat are taken up again by name; only missing ones are
            // instantiated.
            var shade = SceneObjectPanelExtend.getChildByName(parent, name) ?? Templates.Instantiate(HighwayTemplates.NoteShadeItem);
            if (shade is null)
                continue;
            shade.Name = name;
            shade.SetActive(true);
            TaviObjectPool.SetObjectParent(shade, parent);
            // The bar of the previous beat already reaches over a tied note, so its own shade is
            // hidden.
            shade.SetActive(notes[i].isTied != 1);
            // The block spans the gaps between its notes: six notes give five times SpaceHeight,
            // plus StrokeExtra.
            var height = stroke ? SpaceHeight * (notes.Length - 1) + StrokeExtra : NoteHeight;
            shade.Rect!.SizeDelta = new Vector2(SpanOf(b, i), height);
            shades.Add(shade);
        }
    }

    public void CreateNote(int b, SceneObject item)
    {
        var notes = NotesOf(b);
        if (notes.Length == 0)
            return;
        var beat = Beats[b];
        // Earlier draws for this beat, or null the first time, go into Drawn, and its result is
        // stored again at the end.
        noteColorIDDic.TryGetValue(b, out var colours);
        var drawn = TabNoteColours.Drawn(colourDraw, colours, notes.Length);
        var stroke = TabNoteColours.IsStroke(beat);
        for (var n = 0; n < notes.Length; n++)
        {
            var name = "NoteItem" + n.ToString(CultureInfo.InvariantCulture);
            var note = SceneObjectPanelExtend.getChildByName(item, name) ?? Templates.Instantiate(HighwayTemplates.NoteItem);
            if (note is null)
                continue;
            note.Name = name;
            note.SetActive(true);
            var image = note.GetComponent<Image>()!;
            image.Enabled = true;
            image.Color = TabNoteColours.Of(beat, notes[n], n, drawn[n], TabNoteColours.OpenString);
            TaviObjectPool.SetObjectParent(note, item);
            var width = SpanOf(b, n);
            note.Rect!.SizeDelta = new Vector2(width, NoteHeight);
            ShowFret(b, note, notes[n], stroke);
            // The beat has one judging tip, and it hangs from the first note.
            if (n == 0)
                CreateTextEffect(b, note);
            note.SetActive(notes[n].isTied != 1);
            if (stroke)
            {
                // The size must be set before the arrow is laid out, as StrokeOrArrpeggioArrow
                // reads it back from the note.
                var height = SpaceHeight * (notes.Length - 1) + StrokeExtra;
                note.Rect.SizeDelta = new Vector2(width, height);
                // Middle of the block, counted down from the string of the first note: for six
                // notes it lies two and a half gaps lower. This takes the notes to be ordered from
                // the top string downwards on neighbouring strings.
                var y = StringY(notes[0].index) - SpaceHeight * (notes.Length - 1) / 2;
                HighwayShapes.Place(note, 0, y);
                if (noteShadeDic.TryGetValue(b, out var shades) && shades.Count > 0)
                    HighwayShapes.Place(shades[0], 0, y - ShadeDrop);
                StrokeOrArrpeggioArrow(b, note, notes);
                // The first note's block stands for the whole beat, so the others are not built.
                break;
            }

            // A note reused from a stroke beat may still have its arrow showing.
            if (SceneObjectPanelExtend.getChildByName(note, "StrokeOrArrpeggioImage") is { ActiveSelf: true } arrow)
                arrow.SetActive(false);
            // A string index beyond the instrument falls back to 0, the middle of the beat item.
            var noteY = notes[n].index < StringNum ? StringY(notes[n].index) : 0;
            HighwayShapes.Place(note, 0, noteY);
            if (noteShadeDic.TryGetValue(b, out var list) && n < list.Count)
                HighwayShapes.Place(list[n], 0, noteY - ShadeDrop);
        }

        // Hides notes left over from a fuller beat. The search stops at the first name not found,
        // which works because notes are numbered without gaps.
        for (var n = notes.Length; SceneObjectPanelExtend.getChildByName(item, "NoteItem" + n.ToString(CultureInfo.InvariantCulture)) is { } extra; n++)
            extra.SetActive(false);
        noteColorIDDic[b] = drawn;
    }

    /// <summary>The fret number on a note: one digit on "Fret1", two on "Fret2"; a stroke beat shows none.</summary>
    public void ShowFret(int b, SceneObject note, NoteRender render, bool stroke)
    {
        // Both labels exist on each note, so one is hidden whenever the other is shown; a reused
        // note may have had the other kind.
        var one = SceneObjectPanelExtend.getChildByName(note, "Fret1");
        var two = SceneObjectPanelExtend.getChildByName(note, "Fret2");
        if (stroke || render.fret < 0)
        {
            one?.SetActive(false);
            two?.SetActive(false);
            return;
        }

        var fret = (int)render.fret;
        var label = fret < 10 ? one : two;
        (fret < 10 ? two : one)?.SetActive(false);
        if (label is null)
            return;
        label.SetActive(true);
        HighwayShapes.Place(label, LabelX, 0);
        if (fret < 10)
        {
            SetDigit(SceneObjectPanelExtend.getChildByName(label, "Digit"), fret);
        }
        else
        {
            // Fret 12 gives 12 / 10 % 10 = 1 here and 12 % 10 = 2 for the second digit. The extra
            // % 10 keeps the value a single digit.
            SetDigit(SceneObjectPanelExtend.getChildByName(label, "Digit0"), fret / 10 % 10);
            SetDigit(SceneObjectPanelExtend.getChildByName(label, "Digit1"), fret % 10);
        }
    }

    /// <summary>
    /// Shows one digit. A value outside the sprites, or a missing picture, hides the slot, so no
    /// digit of an earlier note remains.
    /// </summary>
    private void SetDigit(SceneObject? digit, int value)
    {
        if (digit?.GetComponent<Image>() is not { } image)
            return;
        var sprite = value >= 0 && value < fretSprite.Length ? fretSprite[value] : null;
        image.Sprite = sprite;
        digit.SetActive(sprite is not null);
    }

    public void CreateTextEffect(int b, SceneObject note)
    {
        if (SceneObjectPanelExtend.getChildByName(note, "EffectParent") is not { } parent)
            return;
        // The tip stays under its note when the beat is parked, so a reused note usually brings
        // one along.
        SceneObject? tip = parent.Node.ChildCount > 0 ? parent.Node.GetChild(0).SceneObject : Templates.Instantiate(HighwayTemplates.TextEffectObj);
        if (tip is null)
            return;
        if (tip.Node.Parent != parent.Node)
            TaviObjectPool.SetObjectParent(tip, parent);
        // Clears any tint or fade left on a reused tip.
        if (tip.GetComponent<Image>() is { } image)
            image.Color = StageColor.White;
        HighwayShapes.Place(parent, LabelX, 0);
        HighwayShapes.Place(tip, 0, TipY);
        // Starts hidden; textEffectDic is where the beat's tip can be found when it is to be
        // shown.
        tip.SetActive(false);
        textEffectDic[b] = tip;
    }

    /// <summary>The arrow of a strummed or arpeggiated beat, and the fret numbers beside it when the beat plays the chord above.</summary>
    public void StrokeOrArrpeggioArrow(int b, SceneObject note, NoteRender[] notes)
    {
        if (SceneObjectPanelExtend.getChildByName(note, "StrokeOrArrpeggioImage") is not { } arrow)
            return;
        var body = SceneObjectPanelExtend.getChildByName(arrow, "ArrowBody");
        var top = SceneObjectPanelExtend.getChildByName(arrow, "ArrowTop");
        // Half the note block. With a block of 200 the body is 100 long, and the head sits at 50
        // or -50.
        var height = note.Rect!.SizeDelta.Y / 2;
        var beat = Beats[b];
        // Either kind of up mark points the arrow up; a beat with neither gets the down arrow.
        var up = beat.upStroke != 0 || beat.upArpeggio != 0;
        if (body is not null)
        {
            body.Rect!.SizeDelta = new Vector2(ArrowWidth, height);
            if (body.GetComponent<Image>() is { } image)
                image.Sprite = strokeOrArrpeggioBodySprite.Length > 0 ? strokeOrArrpeggioBodySprite[0] : null;
            // Shifts the body slightly away from the head's end, so the sign changes with the
            // direction.
            HighwayShapes.Place(body, 0, up ? -ArrowGap : ArrowGap);
            body.Node.LocalEulerAngles = new Vector3(0, 0, up ? 0 : 180);
        }

        if (top is not null)
        {
            HighwayShapes.Place(top, 0, up ? height / 2 : -height / 2);
            top.Node.LocalEulerAngles = new Vector3(0, 0, up ? 0 : 180);
        }

        HighwayShapes.Place(arrow, LabelX, 0);
        // Shown first, because the next call may hide it again in favour of fret numbers.
        arrow.SetActive(true);
        ShowStrokeOrArrpeggioFret(b, note, notes, arrow);
    }

    private void ShowStrokeOrArrpeggioFret(int b, SceneObject note, NoteRender[] notes, SceneObject arrow)
    {
        // choreIndex is the chordRenderIndex of the chord picture built last, so the beat is
        // compared with that chord. A chord without frets ends the comparison.
        var chord = Chords.FirstOrDefault(c => c.chordRenderIndex == choreIndex);
        if (chord.fretArr is not { } frets)
            return;
        var compared = Math.Min(notes.Length, frets.Length);
        // Notes and frets are matched by position, and one difference leaves the arrow as it is.
        for (var i = 0; i < compared; i++)
        {
            if (notes[i].fret != frets[i])
                return;
        }

        isChore = notes.Length == compared + 1;
        if (!isChore || TypedPool is not { } pool)
            return;
        var labels = new List<SceneObject>();
        foreach (var render in notes)
        {
            var template = Templates.Load(render.fret < 10 ? HighwayTemplates.FretOne : HighwayTemplates.FretTwo);
            // The template is set right before the request, as one-digit and two-digit labels
            // share the same pool kind.
            pool.gamePrefabsObjManager.gameObj = template;
            if (pool.GetSceneObject(FretType, t => t is null ? null : TaviSceneObjectPool.CreateSceneObject(t), null) is not { } label)
                continue;
            TaviObjectPool.SetObjectParent(label, note);
            HighwayShapes.FromLeft(label);
            var fret = Math.Max(0, (int)render.fret);
            SetDigit(SceneObjectPanelExtend.getChildByName(label, "Digit0"), fret < 10 ? fret : fret / 10 % 10);
            var second = SceneObjectPanelExtend.getChildByName(label, "Digit1");
            if (fret < 10)
                second?.SetActive(false);
            else
                SetDigit(second, fret % 10);
            // The label hangs from the note block while StringY gives a place on the highway, so
            // half of the unplayed strings' height is taken off: with six strings and four notes,
            // one SpaceHeight.
            HighwayShapes.Place(label, StrokeFretX, StringY(render.index) - SpaceHeight * (StringNum - notes.Length) / 2);
            labels.Add(label);
        }

        // Recorded by beat so that RecycleBeatObj can park the labels with it.
        StrokeOrArrpeggioDic[b] = labels;
        isChore = false;
        arrow.SetActive(false);
    }

    /// <summary>The next chord picture: its frame, name, finger numbers and open or muted marks.</summary>
    public void CreateChore()
    {
        // The index moves on only at the end, so a call that returns early leaves the same chord
        // for the next call.
        var c = createChoreIndex;
        if (c >= Chords.Length || ChoreParent is null || TypedPool is not { } pool)
            return;
        var chord = Chords[c];
        pool.gamePrefabsObjManager.gameObj = Templates.Load(HighwayTemplates.ChorePic);
        if (pool.GetSceneObject(ChoreType, t => t is null ? null : TaviSceneObjectPool.CreateSceneObject(t), null) is not { } picture)
            return;
        picture.Name = "ChorePic" + chord.chordRenderIndex.ToString(CultureInfo.InvariantCulture);
        // Makes this the chord that later stroke beats are compared with.
        choreIndex = chord.chordRenderIndex;
        TaviObjectPool.SetObjectParent(picture, ChoreParent);
        HighwayShapes.FromLeft(picture);
        // Above the first string, scaled to fit between it and the top bar of a 720-unit screen.
        HighwayShapes.Place(picture, chord.chordOffsetWidth, StringY(0) + ChordLift);
        picture.Node.LocalScale = new Vector3(ChordScale, ChordScale, 1);
        if (SceneObjectPanelExtend.getChildByName(picture, "MarkName")?.GetComponent<Text>() is { } name)
            name.Content = chord.markName ?? "";
        var strings = DiagramStrings(chord);
        if (SceneObjectPanelExtend.getChildByName(picture, "Frame") is { } frame && frame.GetComponent<Image>() is { } frameImage)
        {
            frameImage.Sprite = HighwaySprites.Frame(strings);
            // Frames for four, five and six strings may differ in size, and a reused picture may
            // have had another one.
            frameImage.SetNativeSize();
            // Centres the frame between the outer strings: x is about 16.7 for six strings and 50
            // for four.
            HighwayShapes.Place(frame, DiagramRight - DiagramStringGap * (strings - 1) / 2, 0);
        }

        // A chord without frets keeps its place in choreDic but stays hidden, so creating and
        // parking still count it.
        picture.SetActive(chord.fretArr is not null);
        choreDic[c] = picture;
        CreateFingerNum(c, picture);
        CreateFretXO(createChoreXOIndex, picture);
        createChoreIndex++;
        Log.Info(createChoreIndex + "创建和弦的索引");
    }

    /// <summary>The strings a chord diagram draws: those of the track that the chord's frets name.</summary>
    private int DiagramStrings(ChordRender chord) => Math.Min(StringNum, chord.fretArr?.Length ?? 0);

    /// <summary>
    /// String 0 is at the right, x 100, and each further string lies 33.3 to the left; string 5 is
    /// at about -66.7.
    /// </summary>
    private static float DiagramX(int i) => DiagramRight - DiagramStringGap * i;

    /// <summary>
    /// A finger number on each fretted string. A chord within the first three frets is drawn from the nut; one higher
    /// on the neck from its lowest fret, which the picture names. A string without a finger shows a plain dot.
    /// </summary>
    public void CreateFingerNum(int c, SceneObject picture)
    {
        var chord = Chords[c];
        if (chord.fretArr is not { } frets || TypedPool is not { } pool)
            return;
        var strings = DiagramStrings(chord);
        // Fret 4 or above on any drawn string moves the diagram up the neck. Frets 5, 7, 7, 5
        // start at 5, while 0, 2, 3, 2 start at 1.
        var high = frets.Take(strings).Any(f => f > LowFrets);
        // Open and muted strings do not count as lowest. The default of 1 keeps Min from throwing
        // when nothing is fretted.
        var lowest = frets.Take(strings).Where(f => f > 0).DefaultIfEmpty((sbyte)1).Min();
        var first = high ? lowest : 1;
        var fretText = SceneObjectPanelExtend.getChildByName(picture, "FretText");
        // Set both ways, since a reused picture may still show the fret of a former chord.
        fretText?.SetActive(high);
        if (high && fretText?.GetComponent<Text>() is { } text)
            text.Content = first.ToString(CultureInfo.InvariantCulture);
        var numbers = new List<SceneObject>();
        for (var i = 0; i < strings; i++)
        {
            // Open and muted strings get their marks from CreateFretXO.
            if (frets[i] <= 0)
                continue;
            pool.gamePrefabsObjManager.gameObj = Templates.Load(HighwayTemplates.FretNumber);
            if (pool.GetSceneObject(FingerNumType, t => t is null ? null : TaviSceneObjectPool.CreateSceneObject(t), null) is not { } number)
                continue;
            TaviObjectPool.SetObjectParent(number, picture);
            HighwayShapes.Centre(number);
            // The first drawn fret is at 33 and each higher one 33 lower: fret 7 in a diagram
            // starting at 5 gives 33 - 66 = -33.
            HighwayShapes.Place(number, DiagramX(i), DiagramRowGap - DiagramRowGap * (frets[i] - first));
            if (number.GetComponent<Image>() is { } image)
            {
                var finger = chord.fingerArr is { } fingers && i < fingers.Length ? fingers[i] : NoFinger;
                // Finger 1 is at entry 0. Other values, and a missing picture, give null and so
                // the coral dot.
                var sprite = finger >= 1 && finger <= fretNumSprite.Length ? fretNumSprite[finger - 1] : null;
                image.Sprite = sprite ?? Shapes.Rounded(DotSize / 2);
                image.Color = sprite is null ? Theme.Coral : StageColor.White;
                number.Rect!.SizeDelta = new Vector2(DotSize, DotSize);
            }

            numbers.Add(number);
        }

        fingerNumDic[c] = numbers;
    }

    /// <summary>An open-string or muted-string mark above each string of chord x that is not fretted.</summary>
    public void CreateFretXO(int x, SceneObject picture)
    {
        if (x >= Chords.Length)
            return;
        // Counted even when the chord has no frets, so the mark index moves on together with the
        // chord index.
        createChoreXOIndex++;
        var chord = Chords[x];
        if (chord.fretArr is not { } frets || TypedPool is not { } pool)
            return;
        var marks = new List<SceneObject?>();
        for (var i = 0; i < DiagramStrings(chord); i++)
        {
            var sprite = frets[i] switch
            {
                0 => XOSprite[0],
                < 0 => XOSprite[1],
                _ => null,
            };
            if (sprite is null && frets[i] > 0)
            {
                // The null keeps the list aligned with the strings.
                marks.Add(null);
                continue;
            }

            pool.gamePrefabsObjManager.gameObj = Templates.Load(HighwayTemplates.FretXO);
            if (pool.GetSceneObject(ChoreXOType, t => t is null ? null : TaviSceneObjectPool.CreateSceneObject(t), null) is not { } mark)
            {
                marks.Add(null);
                continue;
            }

            TaviObjectPool.SetObjectParent(mark, picture);
            HighwayShapes.Centre(mark);
            HighwayShapes.Place(mark, DiagramX(i), MarkY);
            if (mark.GetComponent<Image>() is { } image)
                image.Sprite = sprite;
            marks.Add(mark);
        }

        choreXODic[x] = marks;
    }

    /// <summary>Parks at most one beat that has passed 464 units beyond its width (and that of a beat tied to it), with its chord.</summary>
    public void RecycleBeatObj()
    {
        var r = recycleIndex;
        // Stops at the end of the score and at beats not yet built.
        if (r >= Beats.Length || r > createIndex)
            return;
        var w = BeatWidths[r];
        // The bar reaches into the next beat when that one is tied, so the item must stay until
        // both widths have passed.
        if (r + 1 < Beats.Length && NotesOf(r).Length > 0 && NotesOf(r + 1) is { Length: > 0 } next && next[0].isTied == 1)
            w += BeatWidths[r + 1];
        // A beat at offset 1000 with width 60 is parked once displacement exceeds 1000 + 60 + 464
        // = 1524.
        if (!(w < displacement - BeatOffsets[r] - PassedBeyond))
            return;
        var pool = TypedPool;
        if (beatDic.Remove(r, out var item))
        {
            foreach (var child in item.Node.Children)
            {
                if (child.Name.Contains("NoteItem", StringComparison.Ordinal) && child.SceneObject.GetComponent<Image>() is { } image)
                    image.Color = ParkedNote;
                // Hiding each child lets the builders show just what the next beat needs.
                child.SceneObject.SetActive(false);
            }

            BeatPool?.RecycleObject(item);
        }

        if (StrokeOrArrpeggioDic.Remove(r, out var labels))
        {
            foreach (var label in labels)
                pool?.StoreObj(FretType, label);
        }

        // Only the references are dropped; tips and shades remain children of the parked item and
        // are found there again.
        textEffectDic.Remove(r);
        noteShadeDic.Remove(r);
        // A chord leaves with the first parked beat that is at or past its own beat, one chord per
        // call, and only if its picture has been built.
        if (Chords.Length > 0 && recycleChoreIndex < Chords.Length && Chords[recycleChoreIndex].beatRenderIndex <= Beats[r].beatRenderIndex &&
            recycleChoreIndex < createChoreIndex)
        {
            Log.Info(recycleChoreIndex + "回收和弦的索引");
            if (choreDic.Remove(recycleChoreIndex, out var picture))
                pool?.StoreObj(ChoreType, picture);
            if (fingerNumDic.Remove(recycleChoreIndex, out var numbers))
            {
                foreach (var number in numbers)
                    pool?.StoreObj(FingerNumType, number);
            }

            recycleChoreIndex++;
            // Marks have their own index, which moves on beside recycleChoreIndex here as the two
            // creating indexes do in CreateChore.
            if (choreXODic.Remove(recycleChoreXOIndex, out var marks))
            {
                foreach (var mark in marks)
                {
                    if (mark is not null)
                        pool?.StoreObj(ChoreXOType, mark);
                }
            }

            recycleChoreXOIndex++;
        }

        // Reached only after the beat was parked; until then each call tests the same beat again.
        recycleIndex++;
    }

    /// <summary>Destroys every built and parked beat and chord object, empties the pools and fills the beat pool again.</summary>
    private void ParkEverything()
    {
        // The maps are not touched here, so ClearMaps must drop their references to the destroyed
        // objects.
        if (BeatParent is not null)
            SceneObjectPanelExtend.removeAllChildren(BeatParent);
        if (BeatPool is { } beats)
        {
            // Parked items are destroyed through the pool's own list, then the list is emptied so
            // that no destroyed object is handed out.
            foreach (var parked in beats.objPool)
                SceneObject.Destroy(parked);
            beats.objPool.Clear();
        }

        if (ChoreParent is not null)
            SceneObjectPanelExtend.removeAllChildren(ChoreParent);
        if (TypedPool is { } typed)
        {
            foreach (var list in typed.gameObjPoolDic.Values)
            {
                foreach (var parked in list)
                    SceneObject.Destroy(parked);
                // Empties each list but keeps its kind, so StoreObj and GetSceneObject go on using
                // the same lists.
                list.Clear();
            }
        }

        // Comes last, since refilling earlier would have the new items destroyed with the old.
        BeatPool?.ResetPool();
    }
}
