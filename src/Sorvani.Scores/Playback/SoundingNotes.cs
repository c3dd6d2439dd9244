using Sorvani.Scores.Model;

namespace Sorvani.Scores.Playback;

/// <summary>Lists every sounding note of every track and voice in playing order, a tied note once with its whole length.</summary>
public static class SoundingNotes
{
    /// <summary>Rounding of odd divisions may leave a tie's two notes a hair apart.</summary>
    private const long TieSlack = Score.TicksPerQuarter / 1000;

    /// <summary>How long a grace note sounds, in quarter notes, when it takes no time of its own in the score.</summary>
    private const double GraceQuarters = 0.125;

    public static List<SoundingNote> Of(Score score) => Of(score, PlayOrder.Of(score));

    public static List<SoundingNote> Of(Score score, IReadOnlyList<int> order)
    {
        var notes = new List<SoundingNote>();
        var open = new Dictionary<(string Part, int Midi), List<OpenTie>>();
        long offset = 0;
        foreach (var m in order)
        {
            var header = score.Measures[m];
            for (var t = 0; t < score.Tracks.Count; t++)
            {
                var track = score.Tracks[t];
                var measure = track.Measures[m];
                for (var v = 0; v < measure.Voices.Count; v++)
                {
                    foreach (var noteEvent in measure.Voices[v])
                    {
                        var start = offset + noteEvent.Start;
                        foreach (var grace in noteEvent.Graces)
                        {
                            foreach (var note in grace.Notes)
                                notes.Add(new SoundingNote(t, v, Quarters(start), Math.Min(GraceQuarters, Quarters(noteEvent.Duration)), note.Midi,
                                    grace.Dynamic));
                        }

                        foreach (var note in noteEvent.Notes)
                            Add(notes, open, track.PartId, t, v, offset, start, noteEvent, note);
                    }
                }
            }

            offset += header.LengthTicks;
        }

        return notes;
    }

    /// <summary>A tie that has begun and waits for the note that continues it.</summary>
    private readonly record struct OpenTie(int Index, long End, int Track, int Voice);

    /// <summary>
    /// A note that stops a tie continues the note of its pitch that ends where it starts: in its own voice first, then
    /// on its own staff, then on another staff of its part, as a tie may cross from one staff to the other.
    /// </summary>
    private static void Add(List<SoundingNote> notes, Dictionary<(string, int), List<OpenTie>> open, string part, int track, int voice, long measureStart,
        long start, NoteEvent noteEvent, Note note)
    {
        var end = start + noteEvent.Duration;
        if (!open.TryGetValue((part, note.Midi), out var waiting))
            open[(part, note.Midi)] = waiting = [];
        // A tie that ended before this measure began can no longer be continued.
        waiting.RemoveAll(tie => tie.End + TieSlack < measureStart);
        var tied = note.TieStop ? Continued(waiting, track, voice, start) : -1;
        if (tied >= 0)
        {
            var index = waiting[tied].Index;
            waiting.RemoveAt(tied);
            notes[index] = notes[index] with { Length = Quarters(end) - notes[index].Onset };
            if (note.TieStart)
                waiting.Add(new OpenTie(index, end, track, voice));
            return;
        }

        notes.Add(new SoundingNote(track, voice, Quarters(start), Quarters(end) - Quarters(start), note.Midi, noteEvent.Dynamic));
        if (note.TieStart)
            waiting.Add(new OpenTie(notes.Count - 1, end, track, voice));
    }

    private static int Continued(List<OpenTie> waiting, int track, int voice, long start)
    {
        int best = -1, bestRank = int.MaxValue;
        for (var i = 0; i < waiting.Count; i++)
        {
            var tie = waiting[i];
            if (Math.Abs(tie.End - start) > TieSlack)
                continue;
            var rank = tie.Track != track ? 2 : tie.Voice != voice ? 1 : 0;
            if (rank < bestRank)
                (best, bestRank) = (i, rank);
        }

        return best;
    }

    private static double Quarters(long ticks) => (double)ticks / Score.TicksPerQuarter;
}
