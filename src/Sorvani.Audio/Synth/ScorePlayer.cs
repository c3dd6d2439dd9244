using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Synth;

/// <summary>
/// The one score player of the app. Speed, reverb, mutes and instruments may be set before a score is created and
/// hold for the next one; creating again replaces the score that plays. Mutes and instruments end with <see cref="Free"/>.
/// </summary>
public sealed class ScorePlayer(Mixer? output = null)
{
    private const int MaxVoiceBit = 31;

    private readonly Lock sync = new();
    private readonly Dictionary<int, int> mutedVoices = [];
    private readonly Dictionary<int, (int Program, int Bank)> instruments = [];
    private ScoreSequencer? sequencer;
    private double speed = 1;
    private ReverbSettings reverb = ReverbSettings.Default;
    private Mixer? mixer = output;

    /// <summary>The mix the score sounds in; a score created before there is one starts sounding when it is set.</summary>
    public Mixer? Output
    {
        get
        {
            lock (sync)
                return mixer;
        }
        set
        {
            lock (sync)
            {
                if (sequencer is { } current)
                {
                    mixer?.Remove(current);
                    value?.Add(current);
                }

                mixer = value;
            }
        }
    }

    public bool IsCreated
    {
        get
        {
            lock (sync)
                return sequencer is not null;
        }
    }

    /// <summary>The score time that has sounded so far; 0 without a score.</summary>
    public double CurrentTime
    {
        get
        {
            lock (sync)
                return sequencer?.CurrentTime ?? 0;
        }
    }

    public bool IsPlaying
    {
        get
        {
            lock (sync)
                return sequencer?.IsPlaying ?? false;
        }
    }

    public double Speed
    {
        get
        {
            lock (sync)
                return speed;
        }
        set
        {
            lock (sync)
            {
                speed = double.IsFinite(value) && value > 0 ? value : 1;
                sequencer?.Speed = speed;
            }
        }
    }

    public ReverbSettings Reverb
    {
        get
        {
            lock (sync)
                return reverb;
        }
        set
        {
            lock (sync)
            {
                reverb = value.Clamped();
                sequencer?.Reverb = reverb;
            }
        }
    }

    /// <summary>Prepares the tracks with the named sound font, or the system's when that file is missing.</summary>
    public void Create(IReadOnlyList<SynthTrack> tracks, string? soundFontPath)
    {
        var font = SoundFonts.Load(soundFontPath);
        var created = new ScoreSequencer(font, tracks) { Speed = speed, Reverb = reverb };
        lock (sync)
        {
            foreach (var (track, voices) in mutedVoices)
                ApplyMutes(created, track, voices);
            foreach (var (track, (program, bank)) in instruments)
                created.SetInstrument(track, program, bank);

            Replace(created);
        }
    }

    public void StartAt(double seconds)
    {
        lock (sync)
            sequencer?.StartAt(seconds);
    }

    public void Stop()
    {
        lock (sync)
            sequencer?.Stop();
    }

    public void SetMuted(int track, int voice, bool muted)
    {
        lock (sync)
        {
            if (track < 0)
                return;

            if (sequencer is { } current && track < current.TrackCount)
            {
                current.SetMuted(track, voice, muted);
                mutedVoices[track] = current.MutedVoices(track);
                return;
            }

            var bits = voice < 0 ? ScoreSequencer.AllVoices : 1 << Math.Min(voice, MaxVoiceBit - 1);
            var voices = mutedVoices.GetValueOrDefault(track);
            mutedVoices[track] = muted ? voices | bits : voices & ~bits;
        }
    }

    /// <summary>Whether every voice of the track is silent, also for mutes set before the score was created.</summary>
    public bool IsSilent(int track)
    {
        lock (sync)
            return mutedVoices.GetValueOrDefault(track) == ScoreSequencer.AllVoices;
    }

    public void SetInstrument(int track, int program, int bank)
    {
        lock (sync)
        {
            instruments[track] = (program, bank);
            sequencer?.SetInstrument(track, program, bank);
        }
    }

    /// <summary>A track's volume, 0 to 127, for the score that plays.</summary>
    public void SetVolume(int track, int volume)
    {
        lock (sync)
            sequencer?.SetVolume(track, volume);
    }

    /// <summary>Ends the score; speed and reverb stay for the next.</summary>
    public void Free()
    {
        lock (sync)
        {
            Replace(null);
            mutedVoices.Clear();
            instruments.Clear();
        }
    }

    private void Replace(ScoreSequencer? next)
    {
        if (sequencer is { } old)
        {
            old.Dispose();
            mixer?.Remove(old);
        }

        sequencer = next;
        if (next is not null)
            mixer?.Add(next);
    }

    private static void ApplyMutes(ScoreSequencer target, int track, int voices)
    {
        if (voices == ScoreSequencer.AllVoices)
        {
            target.SetMuted(track, ScoreSequencer.AllVoices, true);
            return;
        }

        for (var voice = 0; voice < MaxVoiceBit; voice++)
        {
            if ((voices & (1 << voice)) != 0)
                target.SetMuted(track, voice, true);
        }
    }
}
