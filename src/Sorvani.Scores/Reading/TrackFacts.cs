using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>
/// What the setup of tracks asks of all their events, noted measure by measure as they are read: once a long score
/// is read, each walk over it fetches it all from memory again.
/// </summary>
internal sealed class TrackFacts
{
    private readonly HashSet<Track> unpitched = [];
    private readonly Dictionary<Track, int> mostNotes = [];

    public void Add(Track track, List<NoteEvent> voice)
    {
        var most = mostNotes.GetValueOrDefault(track);
        var hasUnpitched = unpitched.Contains(track);
        foreach (var noteEvent in voice)
        {
            most = Math.Max(most, noteEvent.Notes.Count);
            foreach (var grace in noteEvent.Graces)
                most = Math.Max(most, grace.Notes.Count);
            if (!hasUnpitched)
                hasUnpitched = HasUnpitched(noteEvent);
        }

        mostNotes[track] = most;
        if (hasUnpitched)
            unpitched.Add(track);
    }

    /// <summary>Whether a main note of the track, not a grace note, is unpitched.</summary>
    public bool HasUnpitched(Track track) => unpitched.Contains(track);

    /// <summary>The most notes any event of the track sounds at once, grace notes included.</summary>
    public int MaxChord(Track track) => mostNotes.GetValueOrDefault(track);

    private static bool HasUnpitched(NoteEvent noteEvent)
    {
        foreach (var note in noteEvent.Notes)
        {
            if (note.Unpitched)
                return true;
        }

        return false;
    }
}
