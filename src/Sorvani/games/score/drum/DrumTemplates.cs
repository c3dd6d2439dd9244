using static Sorvani.Games.Score.HighwayShapes;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The drum game's own stored templates: the beat item, the note item (footprint with its note value, pitch mark and
/// the tip's parent) and the moving background item. The guide line, lyric item, judging tip and countdown badge are
/// the score games' shared ones under the same paths.
/// </summary>
public static class DrumTemplates
{
    private const float NoteSize = 72;
    private const float NoteValueWidth = 32;
    private const float NoteValueHeight = 48;
    private const float MarkSize = 28;
    private const float NoteValueX = -6;

    public static void Register()
    {
        HighwayTemplates.Register();
        Templates.Register(DrumGamePrefabsPathManager.DrumBeatGameObjPath, () => LeftEdge(Piece("DrumBeatItem")));
        Templates.Register(DrumGamePrefabsPathManager.MoveBGGameObjPath, () => LeftEdge(Picture("MoveBGItem", null, StageColor.Clear)));
        Templates.Register(DrumGamePrefabsPathManager.DrumNoteGameObjPath, Note);
    }

    private static SceneObject Note()
    {
        var value = Picture("Note", DrumSprites.NoteValues()[2], StageColor.White).Size(NoteValueWidth, NoteValueHeight);
        // The note value stands over its footprint, a little to the left of the pitch mark.
        Place(value, NoteValueX, NoteSize / 2 + NoteValueHeight / 2);
        var mark = Picture("About", DrumSprites.PitchMarks()[0], StageColor.White).Size(MarkSize, MarkSize);
        Place(mark, NoteSize / 2 - MarkSize / 2, NoteSize / 2 - MarkSize / 2);
        return FromLeft(Picture("DrumNoteItem", DrumSprites.Footprints("star")[0], StageColor.White).Size(NoteSize, NoteSize))
            .Add(value, mark, Piece("EffectParent"));
    }
}
