/*
 * Turns pointers from the score engine into managed records and arrays. A record converter takes a
 * zero pointer as absent and gives the default value; otherwise it reads the native structure, and
 * for chords and lyrics rebuilds it field by field. Chord conversion also depends on
 * curTrackStringNum, static state shared with the rest of the class. The list helpers walk tables
 * of pointers, one pointer-sized step per entry.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace com.halvorn.VIZ;

public static partial class VIZParse
{
    /// <summary>Chord lists are read with at least this many strings.</summary>
    private const int MinChordStrings = 6;

    /// <summary>
    /// The native record holds no length for its fret and finger lists, so curTrackStringNum
    /// decides how many signed bytes are read from each: six at its starting value.
    /// </summary>
    private static ChordRender convertChordRender(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.ChordRender>(ptr);
        return new ChordRender
        {
            markName = PtrConvert.convertString(r.markName),
            baseFret = r.baseFret,
            fretArr = PtrConvert.convertGenericArr<sbyte, sbyte>(r.fretArr, curTrackStringNum, null),
            fingerArr = PtrConvert.convertGenericArr<sbyte, sbyte>(r.fingerArr, curTrackStringNum, null),
            chordRenderIndex = r.chordRenderIndex,
            beatRenderIndex = r.beatRenderIndex,
            chordOffsetWidth = r.chordOffsetWidth,
            chordWidth = r.chordWidth,
        };
    }

    private static LyricsRender convertLyricsRender(nint ptr)
    {
        if (ptr == 0)
            return default;
        var r = PtrConvert.PtrToStructure<VIZParse_Internal.LyricsRender>(ptr);
        return new LyricsRender
        {
            data = Spaced(PtrConvert.convertString(r.data)),
            lyricsRenderIndex = r.lyricsRenderIndex,
            beatRenderIndex = r.beatRenderIndex,
            lyricsOffsetWidth = r.lyricsOffsetWidth,
            lyricsWidth = r.lyricsWidth,
        };
    }

    // The six span kinds share one layout on both sides, so each is read as it stands.
    private static OctaveABRender convertOctaveABRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<OctaveABRender>(ptr);

    private static CrescendoRender convertCrescendoRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<CrescendoRender>(ptr);

    private static LetRingRender convertLetRingRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<LetRingRender>(ptr);

    private static VibratoRender convertVibratoRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<VibratoRender>(ptr);

    private static TrillRender convertTrillRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<TrillRender>(ptr);

    private static TorusRender convertTorusRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<TorusRender>(ptr);

    private static GraceRender convertGraceRender(nint ptr) => ptr == 0 ? default : PtrConvert.PtrToStructure<GraceRender>(ptr);

    /// <summary>
    /// Reads a single byte and widens it to a char. A zero pointer leaves type at zero, which
    /// VIZUtil.checkTopEffect takes as no bend.
    /// </summary>
    private static BendRender convertBendRender(nint ptr) =>
        ptr == 0 ? default : new BendRender { type = (char)PtrConvert.PtrToStructure<byte>(ptr) };

    /// <summary>
    /// Both joiners become spaces, so "a_b+c" gives "a b c"; null stays null.
    /// </summary>
    private static string? Spaced(string? text) => text?.Replace('+', ' ').Replace('_', ' ');

    /// <summary>
    /// Bytes widen unsigned, so 200 stays 200; null stays null.
    /// </summary>
    private static int[]? Widen(byte[]? values) => values?.Select(v => (int)v).ToArray();

    /// <summary>A jagged list: one row per count (an empty array for none), each row read through its pointer.</summary>
    private static int[]?[] Jagged(nint rows, int count, nint lengths)
    {
        // A negative count is taken as zero, since a negative array size would throw.
        var result = new int[]?[Math.Max(0, count)];
        var lengthArr = PtrConvert.convertIntArr(lengths, count);
        // Without a row table the loop never runs and the rows stay null. Without a length list,
        // each row is read with length 0.
        for (var i = 0; i < result.Length && rows != 0; i++)
            result[i] = PtrConvert.convertIntArr(PtrConvert.PtrToStructure<nint>(PtrConvert.Add(rows, i * IntPtr.Size)), lengthArr?[i] ?? 0);
        return result;
    }

    /// <summary>The notes in linear order, read through the engine's pointer list; unlike other lists, none gives an empty list.</summary>
    private static NoteRender[] LinearNotes(nint pointers, int count)
    {
        // The length follows the count alone: a zero pointer with a count of 3 gives three entries
        // at their default value.
        var notes = new NoteRender[Math.Max(0, count)];
        for (var i = 0; i < notes.Length && pointers != 0; i++)
            notes[i] = convertNoteRender(PtrConvert.PtrToStructure<nint>(PtrConvert.Add(pointers, i * IntPtr.Size)));
        return notes;
    }
}
