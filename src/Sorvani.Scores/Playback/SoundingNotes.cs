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
        var open = new Dictionary<(int Track, int Midi), (int Index, long End)>();
        long offset = 0;
        foreach (var m in order)
        {
            var header = score.Measures[m];
            for (var t = 0; t < score.Tracks.Count; t++)
            {
                var measure = score.Tracks[t].Measures[m];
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
                            Add(notes, open, t, v, start, noteEvent, note);
                    }
                }
            }

            offset += header.LengthTicks;
        }

        return notes;
    }

    private static void Add(List<SoundingNote> notes, Dictionary<(int, int), (int Index, long End)> open, int track, int voice, long start,
        NoteEvent noteEvent, Note note)
    {
        var end = start + noteEvent.Duration;
        if (note.TieStop && open.TryGetValue((track, note.Midi), out var tied) && Math.Abs(tied.End - start) <= TieSlack)
        {
            var previous = notes[tied.Index];
            notes[tied.Index] = previous with { Length = Quarters(end) - previous.Onset };
            if (note.TieStart)
                open[(track, note.Midi)] = (tied.Index, end);
            else
                open.Remove((track, note.Midi));
            return;
        }

        notes.Add(new SoundingNote(track, voice, Quarters(start), Quarters(end) - Quarters(start), note.Midi, noteEvent.Dynamic));
        if (note.TieStart)
            open[(track, note.Midi)] = (notes.Count - 1, end);
    }

    private static double Quarters(long ticks) => (double)ticks / Score.TicksPerQuarter;
}
