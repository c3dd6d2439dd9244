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
    private readonly HashSet<Track> sung = [];

    /// <summary>Notes one voice of a measure just read; <paramref name="main"/> when it is the track's first voice.</summary>
    public void Add(Track track, List<NoteEvent> voice, bool main)
    {
        var most = mostNotes.GetValueOrDefault(track);
        var hasUnpitched = unpitched.Contains(track);
        var hasLyric = !main || sung.Contains(track);
        foreach (var noteEvent in voice)
        {
            if (!hasLyric && noteEvent.Lyric is not null)
            {
                hasLyric = true;
                sung.Add(track);
            }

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

    /// <summary>Whether an event of the track's first voice carries a lyric.</summary>
    public bool HasMainLyric(Track track) => sung.Contains(track);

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
