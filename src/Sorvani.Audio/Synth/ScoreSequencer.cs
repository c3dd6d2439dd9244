using MeltySynth;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Synth;

/// <summary>
/// Plays the tracks of a score through a sound font from any score time, at any speed, with tracks and voices muted
/// live. Calls may come from any thread; the mixer renders on its own. Nothing is allocated while rendering.
/// </summary>
public sealed class ScoreSequencer : ISoundSource, IDisposable
{
    public const int AllVoices = -1;

    private const int PercussionChannel = SynthControl.PercussionChannel;
    private const int ChannelCount = 16;
    private const int MaxActiveNotes = 512;

    /// <summary>A note that ends sooner after the start time is not sounded again.</summary>
    private const double ShortestRestrike = 0.1;

    private readonly Lock sync = new();
    private readonly Synthesizer synth;
    private readonly Reverb reverb = new(AudioRates.MixRate);
    private readonly SoundFont font;
    private readonly float[] left;
    private readonly float[] right;
    private readonly int step;

    // The notes of all tracks, flattened and sorted by start.
    private readonly double[] starts;
    private readonly double[] ends;
    private readonly int[] keys;
    private readonly int[] velocities;
    private readonly int[] noteTracks;
    private readonly int[] noteVoices;
    private readonly int[] trackChannels;
    private readonly int[] mutedVoices;
    private readonly int[] active = new int[MaxActiveNotes];
    private int activeCount;
    private int cursor;
    private double position;
    private double speed = 1;
    private bool playing;
    private bool disposed;
    private int quietFrames;

    public ScoreSequencer(SoundFont font, IReadOnlyList<SynthTrack> tracks)
    {
        this.font = font;
        synth = SynthControl.Create(font);
        step = synth.BlockSize;
        left = new float[step];
        right = new float[step];
        trackChannels = AssignChannels(tracks);
        mutedVoices = new int[tracks.Count];
        TrackCount = tracks.Count;

        var notes = tracks
            .SelectMany((track, index) => track.Notes.Select(note => (Track: index, Note: note)))
            .Where(entry => entry.Note.Duration > 0 && entry.Note.Midi is >= 0 and <= 127 && double.IsFinite(entry.Note.Start))
            .OrderBy(entry => entry.Note.Start)
            .ToArray();
        starts = [.. notes.Select(entry => entry.Note.Start)];
        ends = [.. notes.Select(entry => entry.Note.End)];
        keys = [.. notes.Select(entry => entry.Note.Midi)];
        velocities = [.. notes.Select(entry => Math.Clamp(entry.Note.Velocity, 1, 127))];
        noteTracks = [.. notes.Select(entry => entry.Track)];
        noteVoices = [.. notes.Select(entry => entry.Note.Voice)];
        Duration = ends.Length == 0 ? 0 : ends.Max();

        for (var track = 0; track < tracks.Count; track++)
        {
            if (!tracks[track].IsPercussion)
                SetInstrument(track, tracks[track].Program, tracks[track].Bank);
        }
    }

    public int TrackCount { get; }

    /// <summary>The end of the last note, in score seconds.</summary>
    public double Duration { get; }

    /// <summary>The score time of what has been rendered so far.</summary>
    public double CurrentTime
    {
        get
        {
            lock (sync)
                return position;
        }
    }

    /// <summary>
    /// Stopped, with no voice sounding and the reverb rung out: a block would be silence, so none is computed until
    /// the sequencer plays again.
    /// </summary>
    public bool IsAtRest
    {
        get
        {
            lock (sync)
                return AtRest();
        }
    }

    /// <summary>Raised once playing starts, on the caller's thread.</summary>
    public event Action? Stirred;

    public bool Quiet => IsAtRest;

    public bool IsPlaying
    {
        get
        {
            lock (sync)
                return playing;
        }
    }

    /// <summary>Score seconds per second; the pitch stays.</summary>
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
                speed = double.IsFinite(value) && value > 0 ? value : 1;
        }
    }

    public ReverbSettings Reverb
    {
        get
        {
            lock (sync)
                return reverb.Settings;
        }
        set
        {
            lock (sync)
                reverb.Settings = value;
        }
    }

    /// <summary>Plays on from <paramref name="seconds"/> of the score; a time before 0 waits until the score starts.</summary>
    public void StartAt(double seconds)
    {
        lock (sync)
        {
            ReleaseAll();
            position = double.IsFinite(seconds) ? seconds : 0;
            cursor = FirstStartingAt(position);
            playing = true;

            // Notes held through the start sound from it, as a chord does when playing resumes inside it.
            for (var note = 0; note < cursor; note++)
            {
                if (ends[note] > position + ShortestRestrike)
                    Start(note);
            }
        }

        Stirred?.Invoke();
    }

    /// <summary>Stops where it is; sounding notes fade out.</summary>
    public void Stop()
    {
        lock (sync)
        {
            playing = false;
            ReleaseAll();
        }
    }

    /// <summary>Mutes or unmutes one voice of a track, or all of them with <see cref="AllVoices"/>.</summary>
    public void SetMuted(int track, int voice, bool muted)
    {
        lock (sync)
        {
            if (track < 0 || track >= mutedVoices.Length)
                return;

            var bits = VoiceBits(voice);
            mutedVoices[track] = muted ? mutedVoices[track] | bits : mutedVoices[track] & ~bits;
            if (!muted)
                return;

            for (var i = activeCount - 1; i >= 0; i--)
            {
                var note = active[i];
                if (noteTracks[note] == track && (VoiceBits(noteVoices[note]) & bits) != 0)
                    Release(i);
            }
        }
    }

    /// <summary>The muted voices of a track as bits, all bits set when every voice is muted.</summary>
    public int MutedVoices(int track)
    {
        lock (sync)
            return track >= 0 && track < mutedVoices.Length ? mutedVoices[track] : 0;
    }

    public bool IsMuted(int track, int voice)
    {
        lock (sync)
            return track >= 0 && track < mutedVoices.Length && (mutedVoices[track] & VoiceBits(voice)) == VoiceBits(voice);
    }

    /// <summary>Gives a track another program; notes already sounding keep theirs.</summary>
    public void SetInstrument(int track, int program, int bank)
    {
        lock (sync)
        {
            if (track < 0 || track >= trackChannels.Length || trackChannels[track] == PercussionChannel)
                return;

            SynthControl.SetPreset(synth, font, trackChannels[track], program, bank);
        }
    }

    /// <summary>A track's volume, 0 to 127.</summary>
    public void SetVolume(int track, int volume)
    {
        lock (sync)
        {
            if (track >= 0 && track < trackChannels.Length && trackChannels[track] != PercussionChannel)
                SynthControl.SetVolume(synth, trackChannels[track], volume);
        }
    }

    public bool Render(Span<float> interleavedStereo)
    {
        lock (sync)
        {
            if (disposed)
                return false;

            var frames = interleavedStereo.Length / AudioRates.MixChannels;
            if (playing || synth.ActiveVoiceCount > 0)
                quietFrames = 0;
            else if (AtRest())
                return true;
            else
                quietFrames += frames;

            for (var done = 0; done < frames; done += step)
            {
                var count = Math.Min(step, frames - done);
                if (playing)
                    Advance(count);

                var l = left.AsSpan(0, count);
                var r = right.AsSpan(0, count);
                synth.Render(l, r);
                reverb.Process(l, r);
                SynthControl.AddInterleaved(interleavedStereo.Slice(done * AudioRates.MixChannels, count * AudioRates.MixChannels), l, r);
            }

            return true;
        }
    }

    /// <summary>Silences at once; the mixer drops the sequencer at its next block.</summary>
    public void Dispose()
    {
        lock (sync)
        {
            disposed = true;
            playing = false;
            synth.NoteOffAll(true);
        }
    }

    private bool AtRest() => !playing && synth.ActiveVoiceCount == 0 && quietFrames >= reverb.TailSeconds * AudioRates.MixRate;

    private void Advance(int frames)
    {
        var until = position + frames * speed / AudioRates.MixRate;
        for (var i = activeCount - 1; i >= 0; i--)
        {
            if (ends[active[i]] <= until)
                Release(i);
        }

        for (; cursor < starts.Length && starts[cursor] < until; cursor++)
            Start(cursor);

        position = until;
    }

    private void Start(int note)
    {
        if ((mutedVoices[noteTracks[note]] & VoiceBits(noteVoices[note])) != 0)
            return;

        if (activeCount == MaxActiveNotes)
            Release(0);
        synth.NoteOn(trackChannels[noteTracks[note]], keys[note], velocities[note]);
        active[activeCount++] = note;
    }

    private void Release(int activeIndex)
    {
        var note = active[activeIndex];
        var channel = trackChannels[noteTracks[note]];
        activeCount--;
        Array.Copy(active, activeIndex + 1, active, activeIndex, activeCount - activeIndex);

        // A later note of the same key on the same channel is still sounding: a note-off would cut it too.
        for (var i = 0; i < activeCount; i++)
        {
            var other = active[i];
            if (keys[other] == keys[note] && trackChannels[noteTracks[other]] == channel)
                return;
        }

        synth.NoteOff(channel, keys[note]);
    }

    private void ReleaseAll()
    {
        activeCount = 0;
        synth.NoteOffAll(false);
    }

    private int FirstStartingAt(double seconds)
    {
        var index = Array.BinarySearch(starts, seconds);
        if (index < 0)
            return ~index;
        while (index > 0 && starts[index - 1] >= seconds)
            index--;
        return index;
    }

    private static int VoiceBits(int voice) => voice is AllVoices or < 0 or > 30 ? AllVoices : 1 << voice;

    /// <summary>Drum tracks share the kit's channel; the others take the rest in turn.</summary>
    private static int[] AssignChannels(IReadOnlyList<SynthTrack> tracks)
    {
        var channels = new int[tracks.Count];
        var next = 0;
        for (var track = 0; track < tracks.Count; track++)
        {
            if (tracks[track].IsPercussion)
            {
                channels[track] = PercussionChannel;
                continue;
            }

            channels[track] = next;
            next = (next + 1) % ChannelCount;
            if (next == PercussionChannel)
                next++;
        }

        return channels;
    }
}
