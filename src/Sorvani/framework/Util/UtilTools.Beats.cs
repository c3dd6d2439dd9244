using com.halvorn.VIZ.structs;

namespace Sorvani.Framework;

public static partial class UtilTools
{
    /// <summary>
    /// Whether a beat only holds on what the previous beat struck: it has notes, each is tied, and each meets a note of
    /// the previous beat (among its first <c>length</c>) on its own string at its own fret. A tied note that changes
    /// fret or has nothing to hold on its string is struck anew, so one such note makes the beat a beat of its own.
    /// </summary>
    public static bool isTieBeatRender(BeatRender beatRender, BeatRender preBeatRender)
    {
        if (beatRender.noteRenderArr is not { Length: > 0 } notes)
            return false;
        var previous = preBeatRender.noteRenderArr ?? [];
        var count = Math.Min(Math.Max(preBeatRender.length, 0), previous.Length);
        foreach (var note in notes)
        {
            if (note.isTied != 1 || !Holds(previous, count, note))
                return false;
        }

        return true;
    }

    /// <summary>Whether the previous beat has this note's string, and at this note's fret wherever it has it.</summary>
    private static bool Holds(NoteRender[] previous, int count, NoteRender note)
    {
        var met = false;
        for (var i = 0; i < count; i++)
        {
            if (previous[i].index != note.index)
                continue;
            if (previous[i].fret != note.fret)
                return false;
            met = true;
        }

        return met;
    }
}
