namespace Sorvani.Scores.Model;

/// <summary>One measure of one track: its clef and its events, voice by voice (voice 0 is the main one).</summary>
public sealed class TrackMeasure
{
    public Clef Clef { get; set; } = Clef.Treble;
    public List<List<NoteEvent>> Voices { get; } = [[]];

    /// <summary>Makes room in the main voice for as many events as a measure before held, so it is not grown as it fills.</summary>
    internal void Expect(int events)
    {
        if (Voices[0].Count == 0)
            Voices[0].Capacity = events;
    }

    public List<NoteEvent> Voice(int index)
    {
        while (Voices.Count <= index)
            Voices.Add([]);
        return Voices[index];
    }
}
