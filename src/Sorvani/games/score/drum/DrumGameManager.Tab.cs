using System.Globalization;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The tab-style row the game can also draw on its score: a beat item under "BeatParent" with one note item per note
/// along the guide lines, coloured as the tab games colour theirs. The footprint row does not use it.
/// </summary>
public sealed partial class DrumGameManager
{
    private const float TabBeatHeight = 100;
    private const float TabNoteHeight = 34;
    private const float StrokeExtra = 40;

    /// <summary>The colours drawn for the notes of each beat without finger data, kept for as long as the game lives.</summary>
    public readonly Dictionary<int, List<int>> noteColorIDDic = [];

    private readonly Random colourDraw = new(0);

    /// <summary>A tab-style item of beat <paramref name="i"/> from the beat pool: "Beat" + i under "BeatParent".</summary>
    public SceneObject? CreateBeat(int i)
    {
        if (i < 0 || i >= Beats.Length || BeatParent is null || DrumObjectPool.objectPoolinstance is not { } pool ||
            Templates.Load(HighwayTemplates.BeatItem) is not { } template)
            return null;
        var item = pool.GetObj(template, BeatParent);
        DrumObjectPool.SetObjectParent(item, BeatParent);
        item.Name = "Beat" + i.ToString(CultureInfo.InvariantCulture);
        HighwayShapes.LeftEdge(item);
        item.Size(BeatWidths[i], TabBeatHeight);
        HighwayShapes.Place(item, BeatOffsets[i], 0);
        createIndex = i;
        return item;
    }

    private NoteRender[] NotesOf(int i) => Beats[i].noteRenderArr is { } notes ? notes[..Math.Clamp(Beats[i].length, 0, notes.Length)] : [];

    /// <summary>
    /// The note items of beat <paramref name="i"/> on its item, one per note from the top guide line down; a strummed
    /// or arpeggiated beat is one tall item over the lines its notes take.
    /// </summary>
    public void CreateNote(int i, SceneObject item)
    {
        var notes = NotesOf(i);
        if (notes.Length == 0)
            return;
        var stroke = TabNoteColours.IsStroke(Beats[i]);
        var count = stroke ? 1 : notes.Length;
        for (var n = 0; n < count; n++)
        {
            var name = "NoteItem" + n.ToString(CultureInfo.InvariantCulture);
            var note = SceneObjectPanelExtend.getChildByName(item, name) ?? Templates.Instantiate(HighwayTemplates.NoteItem);
            if (note is null)
                continue;
            note.Name = name;
            note.SetActive(true);
            DrumObjectPool.SetObjectParent(note, item);
            HighwayShapes.LeftEdge(note);
            var span = SpaceHeight * (notes.Length - 1);
            note.Size(BeatWidths[i], stroke ? span + StrokeExtra : TabNoteHeight);
            HighwayShapes.Place(note, 0, stroke ? xValue - span / 2 : xValue - SpaceHeight * n);
            ColourNote(i, note, n, TabNoteColours.OpenString);
        }

        for (var n = count; SceneObjectPanelExtend.getChildByName(item, "NoteItem" + n.ToString(CultureInfo.InvariantCulture)) is { } extra; n++)
            extra.SetActive(false);
    }

    /// <summary>Colours note item <paramref name="n"/> of beat <paramref name="i"/> again, as it was drawn.</summary>
    public void ControllerNoteColor(int i, SceneObject note, int n) => ColourNote(i, note, n, TabNoteColours.OpenStringAgain);

    private void ColourNote(int i, SceneObject note, int n, StageColor openString)
    {
        var notes = NotesOf(i);
        if (n < 0 || n >= notes.Length || note.GetComponent<Image>() is not { } image)
            return;
        noteColorIDDic.TryGetValue(i, out var kept);
        var drawn = noteColorIDDic[i] = TabNoteColours.Drawn(colourDraw, kept, notes.Length);
        image.Enabled = true;
        image.Color = TabNoteColours.Of(Beats[i], notes[n], n, drawn[n], openString);
    }
}
