namespace Sorvani.Scores.Model;

/// <summary>One measure of one track: its clef and its events, voice by voice (voice 0 is the main one).</summary>
public sealed class TrackMeasure
{
    public Clef Clef { get; set; } = Clef.Treble;
    public VoiceList Voices => new(this);

    /// <summary>The main voice, kept here so that a measure of one voice needs no list of voices; see <see cref="VoiceList"/>.</summary>
    internal List<NoteEvent> MainVoice { get; } = [];

    /// <summary>The voices after the main one, or null.</summary>
    internal List<List<NoteEvent>>? ExtraVoices { get; set; }

    /// <summary>Makes room in the main voice for as many events as a measure before held, so it is not grown as it fills.</summary>
    internal void Expect(int events)
    {
        if (MainVoice.Count == 0)
            MainVoice.Capacity = events;
    }

    public List<NoteEvent> Voice(int index)
    {
        var voices = Voices;
        while (voices.Count <= index)
            voices.Add([]);
        return voices[index];
    }
}
