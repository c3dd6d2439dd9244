/*
 * Checks the id and open/muted bookkeeping of MyAudioProcessMgr. The manager is a single shared
 * instance, so its list is cleared before and after each test; otherwise ids would carry on from
 * an earlier one.
 */
using Zervik;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The singing games' track list: ids in adding order, open and muted tracks, and a fresh list per run.</summary>
public sealed class TrackListTests : IDisposable
{
    private readonly MyAudioProcessMgr tracks = MyAudioProcessMgr.instance;

    public TrackListTests() => tracks.ClearAllTrack();

    public void Dispose() => tracks.ClearAllTrack();

    [Fact]
    public void A_path_added_twice_keeps_its_id_unless_repeats_are_allowed_and_a_clear_starts_the_ids_again()
    {
        Assert.Equal(0, tracks.AddMp3Track("bg.mp3", 500, false));
        Assert.Equal(1, tracks.AddMp3Track("teacher.mp3", 3, false));
        // With repeats off, a known path returns its existing id and uses up no new one, so the
        // next addition gets 2.
        Assert.Equal(0, tracks.AddMp3Track("bg.mp3", 500, false));
        Assert.Equal(2, tracks.AddMp3Track("bg.mp3", 500, true));
        tracks.ClearAllTrack();
        Assert.Equal(0, tracks.AddMp3Track("teacher.mp3", 3, false));
        // Only id 0 exists after the clear, and an unknown id answers -1.
        Assert.Equal(-1, tracks.GetTrackPlayedTime(1));
    }

    private string Lists() => $"open {string.Join(' ', tracks.OpenTracks)} muted {string.Join(' ', tracks.ClosedTracks)} playing {tracks.isPlaying}";

    [Fact]
    public void Stopping_mutes_every_track_and_playing_all_opens_them_again()
    {
        tracks.AddMp3Track("a.mp3", 500, false);
        tracks.AddMp3Track("b.mp3", 500, false);
        tracks.Play(0);
        tracks.StopAllTrack();
        // The double space is the empty open list.
        Assert.Equal("open  muted 0 1 playing False", Lists());
        tracks.Play(1, 0);
        Assert.Equal([1], tracks.OpenTracks);
        tracks.PlayAllTrack(0);
        // Track 1 was already open and keeps its place; 0 is appended after it.
        Assert.Equal("open 1 0 muted  playing True", Lists());
        tracks.PlayOneTrack(0, 0);
        Assert.Equal([0], tracks.OpenTracks);
    }
}
