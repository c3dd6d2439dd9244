/*
 * Hands one score element to a drawing node in a fixed order: the element and the arrays around
 * it, the shared look, then the node's init call, its draw call, and last the request for its
 * scene object. The class keeps no state of its own; everything lives on the node the caller
 * passes in, and a field that a method leaves unassigned is not reset here between elements. The
 * result can be null, so a caller has to check it before placing it.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The tab, numbered and lyric nodes as every score view draws them: the view's one reused node is set for element i
/// and drawn, and the root it made is handed back for the view to place.
/// </summary>
public static class ScoreNodes
{
    /// <summary>
    /// The index must lie within beats, since it is read unchecked. The whole array goes along with
    /// the element, and beatCount is taken from its length, so the two agree on each call.
    /// </summary>
    public static SceneObject? TabBeat(CCBeatNode node, in TabLook look, BeatRender[] beats, MeasureRender[] measures, int i, bool portrait)
    {
        node.beatRender = beats[i];
        node.beatRenderArr = beats;
        node.beatCount = beats.Length;
        node.spaceHeight = look.SpaceHeight;
        node.spriteSet = look.SpriteSet;
        node.stringNum = look.StringNum;
        node.spriteNode = look.SpriteNode;
        node.measureRenderArr = measures;
        node.baseNoteWidth = look.BaseNoteWidth;
        node.cursorOffsetWidth = look.CursorOffsetWidth;
        node.yArr = look.StringYs;
        node.scaleSizeFlag = look.ScaleSize;
        // Init and draw receive at most the portrait flag, so all else they need from here must be
        // on the node before this point.
        node.initBeatNode();
        node.drawBeatNode(portrait);
        return node.getSceneObject();
    }

    /// <summary>A tab measure; the first one also shows the capo and tuning of the track it belongs to.</summary>
    public static SceneObject? TabMeasure(CCMeasureNode node, in TabLook look, BeatRender[] beats, MeasureRender[] measures, int i, bool portrait, TrackRender[]? tracks, int trackIndex)
    {
        node.measureRender = measures[i];
        node.beatRenderArr = beats;
        node.beatCount = beats.Length;
        node.measureRenderArr = measures;
        node.measureCount = measures.Length;
        node.spaceHeight = look.SpaceHeight;
        node.baseNoteWidth = look.BaseNoteWidth;
        node.spriteSet = look.SpriteSet;
        node.stringNum = look.StringNum;
        node.spriteNode = look.SpriteNode;
        node.cursorOffsetWidth = look.CursorOffsetWidth;
        node.yArr = look.StringYs;
        node.scaleSizeFlag = look.ScaleSize;
        node.initMeasureNode();
        node.drawMeasureNode(portrait, false);
        // Only measure 0 reads trackIndex, and only when tracks is given; in that case it must be
        // a valid index, while otherwise its value has no effect.
        if (i == 0 && tracks != null)
        {
            // Refers to the array element in place, read-only, instead of copying it.
            ref readonly var track = ref tracks[trackIndex];
            node.drawCapoTune(track.capo, track.tuneArr, track.instrument, track.stringNum, look.CursorOffsetWidth);
        }

        return node.getSceneObject();
    }

    /// <summary>
    /// The chord node gets no beat or measure array, only the index of its beat.
    /// </summary>
    public static SceneObject? TabChord(CCChordNode node, in TabLook look, ChordRender[] chords, int i, bool portrait)
    {
        node.chordRender = chords[i];
        node.chordRenderIndex = i;
        // Two different indices: chord 2 standing on beat 9 gives chordRenderIndex 2 and
        // beatRenderIndex 9.
        node.beatRenderIndex = chords[i].beatRenderIndex;
        node.curStringNum = look.StringNum;
        node.spriteSet = look.SpriteSet;
        node.spriteNode = look.SpriteNode;
        node.cursorOffsetWidth = look.CursorOffsetWidth;
        node.scaleSizeFlag = look.ScaleSize;
        node.initChordNode();
        node.drawChordNode(portrait);
        return node.getSceneObject();
    }

    /// <summary>A syllable placed by the beats it is sung on.</summary>
    public static SceneObject? Lyric(CCLyricsNode node, in TabLook look, LyricsRender[] lyrics, BeatRender[] beats, int i)
    {
        node.lyricsIndex = i;
        node.lyricsRender = lyrics[i];
        node.lyricsRenderArr = lyrics;
        node.beatRenderArr = beats;
        node.spriteSet = look.SpriteSet;
        node.spriteNode = look.SpriteNode;
        node.cursorOffsetWidth = look.CursorOffsetWidth;
        node.initLyricsNode();
        node.drawLyricsNode(false);
        return node.getSceneObject();
    }

    /// <summary>A numbered beat; flags the view sets on the node beforehand (octave, instrument marks) stay.</summary>
    public static SceneObject? NumberedBeat(NSBeatNode node, in TabLook look, BeatRender[] beats, int i)
    {
        node.beatRender = beats[i];
        node.beatRenderArr = beats;
        node.spriteNode = look.SpriteNode;
        node.spriteSet = look.SpriteSet;
        node.cursorOffsetWidth = look.CursorOffsetWidth;
        node.initBeatNode();
        node.drawBeatNode();
        return node.getSceneObject();
    }

    /// <summary>
    /// Of the look, only the base note width, sprites and cursor offset are passed on, so changing
    /// its string or spacing values does not reach a numbered measure through this call.
    /// </summary>
    public static SceneObject? NumberedMeasure(NSMeasureNode node, in TabLook look, BeatRender[] beats, MeasureRender[] measures, int i)
    {
        node.measureRender = measures[i];
        node.beatRenderArr = beats;
        node.measureRenderArr = measures;
        node.measureCount = measures.Length;
        node.baseNoteWidth = look.BaseNoteWidth;
        node.spriteSet = look.SpriteSet;
        node.spriteNode = look.SpriteNode;
        node.cursorOffsetWidth = look.CursorOffsetWidth;
        node.initMeasureNode();
        node.drawMeasureNode();
        return node.getSceneObject();
    }
}
