/*
 * Checks the track list by playing it through a mixer and examining the sound that comes out.
 * Clips are either a single click, whose position gives exact timing, or steady tones, told apart
 * by frequency. Successive calls of Render on one mixer continue the same playback, and some tests
 * rely on that.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Tests.Mixing;

public sealed class TrackTests
{
    private const int Rate = AudioRates.MixRate;

    private static float[] Render(Mixer mixer, double seconds)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        // Renders in blocks of 480 stereo frames, the last one shorter if the length does not
        // divide evenly.
        for (var start = 0; start < output.Length; start += 960)
            mixer.Render(output.AsSpan(start, Math.Min(960, output.Length - start)));
        return output;
    }

    private static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(frame => stereo[2 * frame]).ToArray();

    private static (Mixer, TrackList) TwoTones()
    {
        var mixer = new Mixer();
        var tracks = new TrackList { Enabled = true };
        mixer.Add(tracks);
        tracks.Add(AudioClip.FromInterleaved("a", Signals.Tone(440, 3, Rate), 1, Rate));
        tracks.Add(AudioClip.FromInterleaved("b", Signals.Tone(660, 3, Rate), 1, Rate));
        return (mixer, tracks);
    }

    [Fact]
    public void A_track_starts_at_its_start_time_and_a_negative_start_waits()
    {
        var mixer = new Mixer();
        var tracks = new TrackList { Enabled = true };
        mixer.Add(tracks);
        // The clip is silence with one click at 1.0 s.
        var clip = new float[Rate * 2];
        clip[Rate] = 1f;
        tracks.Add(AudioClip.FromInterleaved("click", clip, 1, Rate));

        tracks.SetStart(0, 0.75);
        tracks.Play(0);
        // Starting 0.75 s into the clip leaves 0.25 s until the click at 1.0 s. The later start of
        // -0.5 s waits half a second first, so the click comes at 1.5 s. A missing click gives
        // index -1 and fails the comparison.
        Assert.Equal(0.25, Array.IndexOf(Left(Render(mixer, 0.5)), 1f) / (double)Rate, 3);

        tracks.Stop(0);
        tracks.SetStart(0, -0.5);
        tracks.Play(0);
        Assert.Equal(1.5, Array.IndexOf(Left(Render(mixer, 2)), 1f) / (double)Rate, 3);
    }

    [Fact]
    public void Mute_survives_stop_and_play_and_unknown_indexes_are_ignored()
    {
        var (mixer, tracks) = TwoTones();
        tracks.Mute(1, true);
        tracks.Play(0);
        tracks.Play(1);
        tracks.Stop(1);
        tracks.Play(1);
        // Neither list has an index 7, -1 or 99: these calls must neither throw nor disturb the
        // two real tracks.
        tracks.Play(7);
        tracks.Mute(-1, true);
        tracks.SetSpeed(99, 2f);

        var left = Left(Render(mixer, 0.5));
        Assert.Equal(0.5, Signals.Amplitude(left, Rate, 440), 0.02);
        Assert.True(Signals.Amplitude(left, Rate, 660) < 0.01);

        // Unmuted while playing: the 3 s tone still has sound left after the first half second.
        tracks.Mute(1, false);
        left = Left(Render(mixer, 0.5));
        Assert.Equal(0.5, Signals.Amplitude(left, Rate, 660), 0.02);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1.5f)]
    public void Speed_changes_the_pace_but_not_the_pitch(float speed)
    {
        var (mixer, tracks) = TwoTones();
        tracks.SetSpeed(0, speed);
        tracks.Play(0);
        var left = Left(Render(mixer, 1.0));

        // Plain resampling would shift 440 Hz to 220, 352 or 660 Hz at these speeds. The half
        // second measured starts at 0.25 s, clear of the onset.
        Assert.Equal(440, Signals.PeakHz(left.AsSpan(Rate / 4, Rate / 2), Rate, 300, 600), 1.0);
        // One second of output moves the track by its speed in seconds: at 1.5 it stands at 1.5 s.
        Assert.Equal(speed, tracks[0]!.Seconds, 0.03);
    }

    [Fact]
    public void A_full_list_starts_again_from_track_zero_and_ends_are_reported()
    {
        var tracks = new TrackList();
        var clip = AudioClip.FromInterleaved("short", Signals.Tone(440, 0.1, Rate), 1, Rate);
        for (var index = 0; index < TrackList.MaxTracks; index++)
            tracks.Add(clip);
        var ends = new List<(int, float)>();
        // Adding to a full list empties it first, so the new clip gets index 0 and is the sole
        // track left.
        Assert.Equal(0, tracks.Add(clip, (index, seconds) => ends.Add((index, seconds))));
        Assert.Equal(1, tracks.Count);

        var mixer = new Mixer();
        mixer.Add(tracks);
        tracks.Enabled = true;
        tracks.Play(0);
        Render(mixer, 0.5);
        Assert.Equal([(0, 0.1f)], ends);
    }

    [Fact]
    public void The_volume_level_counts_in_hundredths_of_a_decibel()
    {
        var tracks = new TrackList();
        tracks.SetVolumeLevel(-800);
        // A level of -800 means -8 dB, a gain of about 0.398.
        Assert.Equal(-8.0, 20 * Math.Log10(tracks.Gain), 3);
    }
}
