using Sorvani.Audio.Decoding;

namespace Sorvani.Audio.Mixing;

/// <summary>
/// The backing tracks, numbered in the order they were added. Every operation on an index that is not there is
/// ignored. Renders as one source of the mixer; the switch and the volume act on all tracks.
/// </summary>
public sealed class TrackList : ISoundSource
{
    public const int MaxTracks = 64;
    private const double MillibelsPerDecibel = 100.0;

    private readonly Lock sync = new();
    private readonly List<Track> tracks = new(MaxTracks);
    private readonly List<TrackEndHandler?> endHandlers = new(MaxTracks);
    private volatile bool enabled;

    /// <summary>Raised for every track that ends, after its own handler.</summary>
    public event TrackEndHandler? Ended;

    /// <summary>Raised on the caller's thread when a track is played or playback is switched on.</summary>
    public event Action? Stirred;

    public bool Quiet => !Sounding;

    /// <summary>Track playback as a whole; individual tracks keep their state while it is off.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (value)
                Stirred?.Invoke();
        }
    }

    public float Gain { get; private set; } = 1f;

    public int Count
    {
        get
        {
            lock (sync)
                return tracks.Count;
        }
    }

    /// <summary>Whether a track still waits for its decoded sound.</summary>
    public bool Loading
    {
        get
        {
            lock (sync)
                return tracks.Any(track => track.Loading);
        }
    }

    /// <summary>Whether a track sounds now: playback is on and one of them plays.</summary>
    public bool Sounding
    {
        get
        {
            if (!Enabled)
                return false;
            lock (sync)
            {
                foreach (var track in tracks)
                {
                    if (track.Playing)
                        return true;
                }

                return false;
            }
        }
    }

    /// <summary>Sets the level in hundredths of a decibel: -800 is -8 dB.</summary>
    public void SetVolumeLevel(int millibels) => Gain = (float)Math.Pow(10, millibels / MillibelsPerDecibel / 20);

    /// <summary>Adds a track; a full list is cleared first, so the new one is track 0. Returns its index.</summary>
    public int Add(AudioClip clip, TrackEndHandler? onEnd = null) => Add(new Track(clip), onEnd);

    /// <summary>Adds a track whose clip comes later through <see cref="Track.Load"/>.</summary>
    public int Add(Track track, TrackEndHandler? onEnd = null)
    {
        lock (sync)
        {
            if (tracks.Count >= MaxTracks)
                Clear();
            tracks.Add(track);
            endHandlers.Add(onEnd);
            return tracks.Count - 1;
        }
    }

    public void Clear()
    {
        lock (sync)
        {
            tracks.Clear();
            endHandlers.Clear();
        }
    }

    public Track? this[int index]
    {
        get
        {
            lock (sync)
                return index >= 0 && index < tracks.Count ? tracks[index] : null;
        }
    }

    public void SetStart(int index, double seconds) => With(index, track => track.SetStart(seconds));

    public void SetSpeed(int index, float speed) => With(index, track => track.SetSpeed(speed));

    public void Play(int index)
    {
        With(index, track => track.Play());
        Stirred?.Invoke();
    }

    public void Stop(int index) => With(index, track => track.Stop());

    public void Mute(int index, bool muted) => With(index, track => track.Muted = muted);

    public bool Render(Span<float> interleavedStereo)
    {
        if (!Enabled)
            return true;
        lock (sync)
        {
            for (var index = 0; index < tracks.Count; index++)
            {
                var track = tracks[index];
                if (!track.Render(interleavedStereo, Gain))
                    continue;
                var seconds = (float)track.Clip.Seconds;
                endHandlers[index]?.Invoke(index, seconds);
                Ended?.Invoke(index, seconds);
            }
        }

        return true;
    }

    private void With(int index, Action<Track> action)
    {
        lock (sync)
        {
            if (index >= 0 && index < tracks.Count)
                action(tracks[index]);
        }
    }
}
