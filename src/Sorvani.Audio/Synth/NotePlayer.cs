/*
 * Keeps a queue of timed note starts and releases and feeds it to a synthesizer while rendering.
 * Play and Arpeggio turn pitches into queue entries, Stop queues releases, and Render sends the
 * entries due in each block before synthesizing it. Time is counted in rendered frames, so it
 * stands still while nobody calls Render. One lock guards the queue, the clock, the track list and
 * the synthesizer, because callers and the renderer may be on different threads.
 */
using MeltySynth;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Synth;

/// <summary>
/// Plays notes on demand, for keyboards and chord diagrams: each track is a preset on its own channel. Notes may be
/// held until stopped, given a length, or spread as an arpeggio. Calls may come from any thread.
/// </summary>
public sealed class NotePlayer : ISoundSource, IDisposable
{
    /// <summary>The gap between the notes of an arpeggio when the caller leaves it to us.</summary>
    public const double DefaultArpeggioGap = 0.06;

    private const int MaxTracks = 15;
    private const int PercussionChannel = SynthControl.PercussionChannel;
    private const int MaxPending = 512;
    private const int FullVolume = SynthControl.MaxValue;

    private readonly Lock sync = new();
    private readonly Synthesizer synth;
    private readonly SoundFont font;
    /// <summary>
    /// The index is the track number and the value its channel. Removing a track moves later tracks
    /// down by one while their channels stay: after RemoveTrack(1), track 2 is track 1.
    /// </summary>
    private readonly List<int> channels = [];
    /// <summary>
    /// Filled up to pendingCount in the order of the calls, which need not be the order of time.
    /// </summary>
    private readonly PendingNote[] pending = new PendingNote[MaxPending];
    private readonly float[] left;
    private readonly float[] right;
    private int pendingCount;
    private long frames;
    private bool disposed;

    public NotePlayer(SoundFont font, int bank, int program)
    {
        this.font = font;
        synth = SynthControl.Create(font);
        left = new float[synth.BlockSize];
        right = new float[synth.BlockSize];
        AddTrack(program, bank);
    }

    /// <summary>Raised once notes are asked for, on the caller's thread.</summary>
    public event Action? Stirred;

    /// <summary>Nothing rings and no note waits.</summary>
    public bool Quiet
    {
        get
        {
            // A released note still counts as ringing until its voice has died away.
            lock (sync)
                return pendingCount == 0 && synth.ActiveVoiceCount == 0;
        }
    }

    public int TrackCount
    {
        get
        {
            lock (sync)
                return channels.Count;
        }
    }

    /// <summary>Adds a track with its own preset; returns its index, or -1 when every channel is taken.</summary>
    public int AddTrack(int program, int bank)
    {
        lock (sync)
        {
            if (channels.Count == MaxTracks)
                return -1;

            // Takes the lowest free channel, so a removed track's channel is used again. First
            // cannot come up empty: at most 14 of the 16 candidates are taken here, and percussion
            // rules out one more.
            var channel = Enumerable.Range(0, MaxTracks + 1).First(c => c != PercussionChannel && !channels.Contains(c));
            channels.Add(channel);
            SynthControl.SetPreset(synth, font, channel, program, bank);
            SynthControl.SetVolume(synth, channel, SynthControl.DefaultVolume);
            return channels.Count - 1;
        }
    }

    public void RemoveTrack(int track)
    {
        lock (sync)
        {
            if (track < 0 || track >= channels.Count)
                return;
            // False lets the sounding notes fade through their release instead of cutting them
            // off.
            synth.NoteOffAll(channels[track], false);
            channels.RemoveAt(track);
        }
    }

    public void ChangePreset(int track, int program, int bank)
    {
        lock (sync)
        {
            if (track >= 0 && track < channels.Count)
                SynthControl.SetPreset(synth, font, channels[track], program, bank);
        }
    }

    /// <summary>Track volume, 0 to 127.</summary>
    public void SetVolume(int track, int volume)
    {
        lock (sync)
        {
            if (track >= 0 && track < channels.Count)
                SynthControl.SetVolume(synth, channels[track], volume);
        }
    }

    /// <summary>Sounds the pitches now; a duration of 0 or less holds them until <see cref="Stop"/>.</summary>
    public void Play(ReadOnlySpan<int> pitches, ReadOnlySpan<int> dynamics, int track, double duration) =>
        Arpeggio(pitches, dynamics, track, 0, duration);

    /// <summary>Sounds the pitches one after another, <paramref name="gap"/> seconds apart (negative: our default).</summary>
    public void Arpeggio(ReadOnlySpan<int> pitches, ReadOnlySpan<int> dynamics, int track, double gap, double duration)
    {
        if (!double.IsFinite(gap) || gap < 0)
            gap = DefaultArpeggioGap;
        lock (sync)
        {
            if (track < 0 || track >= channels.Count)
                return;

            var now = Now;
            for (var i = 0; i < pitches.Length; i++)
            {
                // The last dynamic serves the pitches left over: dynamics 100, 80 for four pitches
                // give 100, 80, 80, 80. With no dynamics, all play at full volume.
                var velocity = dynamics.IsEmpty ? FullVolume : dynamics[Math.Min(i, dynamics.Length - 1)];
                var start = now + i * gap;
                // The velocity is kept at 1 or more because 0 marks a release in the queue.
                Schedule(new PendingNote(start, channels[track], pitches[i], Math.Clamp(velocity, 1, FullVolume)));
                // With a gap of 0.06 and a duration of 0.5, the third note starts at 0.12 s and is
                // released at 0.62 s from now.
                if (duration > 0 && double.IsFinite(duration))
                    Schedule(new PendingNote(start + duration, channels[track], pitches[i], 0));
            }
        }

        // Raised after the lock is let go, so a slow handler does not hold up Render.
        Stirred?.Invoke();
    }

    /// <summary>Releases the pitches on a track.</summary>
    public void Stop(ReadOnlySpan<int> pitches, int track)
    {
        lock (sync)
        {
            if (track < 0 || track >= channels.Count)
                return;
            // Queued rather than sent at once, so a note asked for just before, and still waiting,
            // is started before it is released.
            foreach (var pitch in pitches)
                Schedule(new PendingNote(Now, channels[track], pitch, 0));
        }
    }

    /// <summary>Releases everything on a track, at once.</summary>
    public void Cut(int track)
    {
        lock (sync)
        {
            if (track < 0 || track >= channels.Count)
                return;
            var channel = channels[track];
            // Closes the gaps in place, keeping the order. Waiting starts must go too, or they
            // would sound after the cut.
            var kept = 0;
            for (var i = 0; i < pendingCount; i++)
            {
                if (pending[i].Channel != channel)
                    pending[kept++] = pending[i];
            }

            pendingCount = kept;
            synth.NoteOffAll(channel, false);
        }
    }

    public bool Render(Span<float> interleavedStereo)
    {
        lock (sync)
        {
            if (disposed)
                return false;

            var total = interleavedStereo.Length / AudioRates.MixChannels;
            for (var done = 0; done < total; done += left.Length)
            {
                // The last piece may be shorter than a synthesizer block; the clock advances by
                // what was really rendered.
                var count = Math.Min(left.Length, total - done);
                // Entries due before the end of this piece take effect at its start, so a note may
                // sound up to one block early; one due exactly at the end waits for the next
                // piece.
                Dispatch(Now + (double)count / AudioRates.MixRate);
                var l = left.AsSpan(0, count);
                var r = right.AsSpan(0, count);
                synth.Render(l, r);
                SynthControl.AddInterleaved(interleavedStereo.Slice(done * AudioRates.MixChannels, count * AudioRates.MixChannels), l, r);

                frames += count;
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (sync)
        {
            // Set under the lock, so a Render under way finishes first and later ones return
            // false.
            disposed = true;
            synth.NoteOffAll(true);
        }
    }

    private double Now => (double)frames / AudioRates.MixRate;

    /// <summary>
    /// The caller must hold the lock. Keys outside the MIDI range are dropped silently.
    /// </summary>
    private void Schedule(PendingNote note)
    {
        if (note.Key is < 0 or > 127)
            return;
        // A full queue is sent out whole, whatever the times, to make room for the new entry. A
        // note with a duration takes two of the 512 places.
        if (pendingCount == MaxPending)
            Dispatch(double.MaxValue);
        pending[pendingCount++] = note;
    }

    /// <summary>
    /// Sends the entries earlier than the given time in queue order and moves the others to the
    /// front. The caller must hold the lock.
    /// </summary>
    private void Dispatch(double until)
    {
        var kept = 0;
        for (var i = 0; i < pendingCount; i++)
        {
            var note = pending[i];
            if (note.Time >= until)
            {
                pending[kept++] = note;
                continue;
            }

            if (note.Velocity > 0)
                synth.NoteOn(note.Channel, note.Key, note.Velocity);
            else
                synth.NoteOff(note.Channel, note.Key);
        }

        pendingCount = kept;
    }

    /// <summary>
    /// Time is in seconds on the clock of Now; a velocity of 0 means release.
    /// </summary>
    private readonly record struct PendingNote(double Time, int Channel, int Key, int Velocity);
}
