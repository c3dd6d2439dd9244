/*
 * Chooses a string and fret for notes that lack a valid string, keeping those that have one.
 * Assign walks the track in order and carries the hand's position from one event to the next. For
 * each event Place tries the possible strings through Search, rates each full choice with Cost and
 * keeps the cheapest. When no choice fits, Nearest places the notes one at a time.
 */
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>Puts the notes of a fretted track without tab on playable strings: one note per string, frets near the hand.</summary>
internal static class FretFinder
{
    private const int MaxFret = 19;
    private const int StartPosition = 2;
    private const int StretchLimit = 4;
    private const double StretchPenalty = 10;

    public static void Assign(Track track)
    {
        var position = (double)StartPosition;
        // Voices of a measure follow one another here, so the second voice starts from the hand
        // position the first one ended on.
        foreach (var noteEvent in track.Measures.SelectMany(m => m.Voices).SelectMany(v => v))
        {
            // Grace notes go first, so that the main note is placed from where they left the hand.
            foreach (var grace in noteEvent.Graces)
                position = Place(grace, track, position);
            position = Place(noteEvent, track, position);
        }
    }

    private static double Place(NoteEvent noteEvent, Track track, double position)
    {
        // String counts from 1, so 0, negative numbers and those beyond the tuning all mean that
        // the note still needs a place.
        var open = noteEvent.Notes.Where(n => n.String <= 0 || n.String > track.Tuning!.Length).ToList();
        if (open.Count == 0)
            return position;
        var taken = noteEvent.Notes.Except(open).Select(n => n.String).ToHashSet();
        var notes = open.OrderByDescending(n => n.Midi).ToList();
        var best = new int[notes.Count];
        var current = new int[notes.Count];
        var bestCost = double.MaxValue;
        // With more notes than strings the search is skipped and bestCost keeps its start value,
        // which selects the fallback below.
        if (notes.Count + taken.Count <= track.Tuning!.Length)
            Search(0);
        if (bestCost == double.MaxValue)
        {
            foreach (var note in notes)
                Nearest(note, track, taken);
        }
        else
        {
            for (var i = 0; i < notes.Count; i++)
            {
                notes[i].String = best[i] + 1;
                notes[i].Fret = FretOn(notes[i], best[i], track);
            }
        }

        // Strings the file gave count too. An event with only open strings leaves the hand where
        // it was.
        var fretted = noteEvent.Notes.Where(n => n.Fret > 0).Select(n => n.Fret).ToList();
        return fretted.Count > 0 ? fretted.Average() : position;

        void Search(int i)
        {
            if (i == notes.Count)
            {
                var cost = Cost(current, notes, track, position);
                // On equal cost the choice found first stays, which is the one trying lower string
                // indexes first.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    Array.Copy(current, best, current.Length);
                }

                return;
            }

            for (var s = 0; s < track.Tuning!.Length; s++)
            {
                if (taken.Contains(s + 1) || current.Take(i).Contains(s))
                    continue;
                var fret = FretOn(notes[i], s, track);
                if (fret < 0 || fret > MaxFret)
                    continue;
                current[i] = s;
                Search(i + 1);
            }
        }
    }

    /// <summary>
    /// Frets count from the capo: note 67 on a string tuned to 64 is fret 3, or fret 1 with a capo
    /// at 2. A negative result means the string is too high for the note.
    /// </summary>
    private static int FretOn(Note note, int stringIndex, Track track) => note.Midi - track.Tuning![stringIndex] - track.Capo;

    private static double Cost(int[] strings, List<Note> notes, Track track, double position)
    {
        double cost = 0;
        int low = int.MaxValue, high = int.MinValue;
        for (var i = 0; i < notes.Count; i++)
        {
            var fret = FretOn(notes[i], strings[i], track);
            // An open string needs no finger, so it adds neither distance nor stretch.
            if (fret == 0)
                continue;
            cost += Math.Abs(fret - position) + fret * 0.1;
            low = Math.Min(low, fret);
            high = Math.Max(high, fret);
        }

        // From position 2, frets 3 and 8 cost 1.3 and 6.8; their span of 5 is one over the limit
        // and adds 10, making 18.1.
        if (high - low > StretchLimit)
            cost += StretchPenalty * (high - low - StretchLimit);
        return cost;
    }

    private static void Nearest(Note note, Track track, HashSet<int> taken)
    {
        var tuning = track.Tuning!;
        var best = 0;
        for (var s = 0; s < tuning.Length; s++)
        {
            // A taken best gives way to any free string, after which only a smaller distance from
            // fret 0 wins. With no string free, best stays 0.
            if (!taken.Contains(s + 1) && (taken.Contains(best + 1) || Math.Abs(FretOn(note, s, track)) < Math.Abs(FretOn(note, best, track))))
                best = s;
        }

        // A note out of the instrument's range keeps its pitch: the fret may then lie below the nut.
        note.String = best + 1;
        note.Fret = FretOn(note, best, track);
        taken.Add(note.String);
    }
}
