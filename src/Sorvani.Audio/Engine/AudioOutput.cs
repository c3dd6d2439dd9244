using Sorvani.Audio.Devices;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Engine;

/// <summary>
/// The speaker and the one mixer on it. Everything that sounds in the process goes through <see cref="Shared"/>;
/// a lost or missing speaker is replaced by one that keeps the clock going in silence.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private static AudioOutput? shared;
    private static readonly Lock SharedSync = new();

    private readonly ISpeaker speaker;
    /// <summary>A second loss within this long of a reopening means the device is gone.</summary>
    private static readonly TimeSpan ReopenAgainAfter = TimeSpan.FromSeconds(10);

    private readonly Lock sync = new();
    private readonly System.Diagnostics.Stopwatch sinceReopen = new();
    private readonly List<AudioEngine> engines = [];
    private volatile NullSpeaker? fallback;
    private readonly bool noDevice;
    private volatile bool speakerMissing;
    private bool started;

    public AudioOutput(ISpeaker speaker)
        : this(speaker, missing: false)
    {
    }

    private AudioOutput(ISpeaker speaker, bool missing)
    {
        this.speaker = speaker;
        noDevice = speakerMissing = missing;
        speaker.Idle = () => Idle;
        Mixer.Stirred += Stir;
        // The lost device is closed first, off its own thread, so that only one speaker ever pulls the mix. A device
        // that stalls (a sound server that stopped asking for a while) plays again once reopened; one that stalls
        // again soon after is taken as gone.
        speaker.Lost += reason => Task.Run(() =>
        {
            lock (sync)
            {
                speaker.Stop();
                if (Reopen())
                {
                    Problem?.Invoke($"The speaker stalled ({reason}): it was opened again.");
                    return;
                }

                UseFallback($"The speaker went away ({reason}): sound goes nowhere, the clock keeps time.");
            }
        });
    }

    /// <summary>The process's output, opened on first use from <see cref="AudioDevices.OpenSpeaker"/>.</summary>
    public static AudioOutput Shared
    {
        get
        {
            lock (SharedSync)
                return shared ??= OpenShared();
        }
    }

    public Mixer Mixer { get; } = new();

    /// <summary>
    /// True once no speaker sounds: none could be opened, or it went away for good. The clock goes on in silence, so
    /// only a page whose point is to be heard (a question played to the learner) needs to ask.
    /// </summary>
    public bool SpeakerMissing => speakerMissing;

    /// <summary>
    /// Whether the process's output has a speaker that sounds; the output is started first, as any sound would. With
    /// <paramref name="again"/> a missing speaker is opened once more, for a learner who plugged one in meanwhile.
    /// </summary>
    public static bool SpeakerSounds(bool again = false)
    {
        var output = Shared;
        if (again && output.SpeakerMissing)
            output.Stop();
        output.Start();
        return !output.SpeakerMissing;
    }

    /// <summary>Raised with a clear sentence when the speaker is missing or lost.</summary>
    public event Action<string>? Problem;

    /// <summary>
    /// True while nothing sounds or listens: every engine on the output is idle and every source of the mixer quiet. A
    /// speaker that keeps time by itself then lets its clock stand still.
    /// </summary>
    public bool Idle
    {
        get
        {
            lock (engines)
            {
                if (engines.Count == 0)
                    return false;
                foreach (var engine in engines)
                {
                    if (!engine.Idle)
                        return false;
                }
            }

            return Mixer.Quiet;
        }
    }

    /// <summary>Something is about to sound or listen: a clock that stands still goes on at once.</summary>
    public void Stir()
    {
        speaker.Stir();
        fallback?.Stir();
    }

    internal void Join(AudioEngine engine)
    {
        lock (engines)
            engines.Add(engine);
    }

    internal void Leave(AudioEngine engine)
    {
        lock (engines)
            engines.Remove(engine);
    }

    public double LatencySeconds
    {
        get
        {
            lock (sync)
                return (fallback ?? speaker).LatencySeconds;
        }
    }

    /// <summary>Closes the shared output so that the next use opens the devices again.</summary>
    public static void ResetShared()
    {
        AudioOutput? old;
        lock (SharedSync)
        {
            old = shared;
            shared = null;
        }

        old?.Dispose();
    }

    public void Start()
    {
        lock (sync)
        {
            if (started)
                return;
            started = true;
            try
            {
                speaker.Start(Mixer.Render);
                speakerMissing = noDevice;
            }
            catch (AudioDeviceException exception)
            {
                UseFallback($"No speaker ({exception.Message}): sound goes nowhere, the clock keeps time.");
            }
        }
    }

    public void Stop()
    {
        lock (sync)
        {
            started = false;
            speaker.Stop();
            fallback?.Stop();
            fallback = null;
        }
    }

    public void Dispose()
    {
        Stop();
        speaker.Dispose();
    }

    private static AudioOutput OpenShared()
    {
        try
        {
            return new AudioOutput(AudioDevices.OpenSpeaker());
        }
        catch (AudioDeviceException)
        {
            return new AudioOutput(AudioDevices.OpenSilence(), missing: true);
        }
    }

    private bool Reopen()
    {
        if (!started || fallback is not null || (sinceReopen.IsRunning && sinceReopen.Elapsed < ReopenAgainAfter))
            return false;
        sinceReopen.Restart();
        try
        {
            speaker.Start(Mixer.Render);
            return true;
        }
        catch (AudioDeviceException)
        {
            return false;
        }
    }

    private void UseFallback(string message)
    {
        speakerMissing = true;
        Problem?.Invoke(message);
        if (!started || fallback is not null)
            return;
        fallback = AudioDevices.OpenSilence();
        fallback.Idle = () => Idle;
        fallback.Start(Mixer.Render);
    }
}
