namespace Sorvani.Scores.Model;

/// <summary>One measure of one track: its clef and its events, voice by voice (voice 0 is the main one).</summary>
public sealed class TrackMeasure
{
    public Clef Clef { get; set; } = Clef.Treble;
    public List<List<NoteEvent>> Voices { get; } = [[]];

    public List<NoteEvent> Voice(int index)
    {
        while (Voices.Count <= index)
            Voices.Add([]);
        return Voices[index];
    }
}
