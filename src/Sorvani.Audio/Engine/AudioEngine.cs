using Sorvani.Audio.Analysis;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Input;
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Recording;

namespace Sorvani.Audio.Engine;

/// <summary>
/// The running engine: the mixer on the speaker, the microphone brought to analysis blocks, the recorders. Every
/// block the microphone delivers is stamped with the mixer's clock as it arrives, so the input clock stays on the
/// mixer's however the device starts, drops or bursts. A missing or lost device is reported and replaced by silence
/// paced by the mixer's clock, so whatever waits for blocks still gets them and nothing hangs. That silence rests
/// while nothing listens, records or plays: the input clock stands still with the listener's and goes on from there.
/// </summary>
public sealed class AudioEngine : IDisposable
{
    private readonly AudioOutput output;
    private readonly bool ownsOutput;
    private readonly IMicrophone? microphone;
    private readonly float[] silence = new float[NullSpeaker.BlockFrames];
    private volatile bool microphoneRunning;
    private volatile bool running;
    private bool resting;
    private const double ClockSmoothing = 0.05;

    private readonly bool stamped;
    private double lastBlockEnd;
    private double inputMinusOutput;
    private bool clocksLinked;

    /// <summary>A played sample quieter than this is silence: nothing of it comes back to be taken out.</summary>
    private const float Audible = 1e-4f;

    private double playedOffset = double.NaN;

    /// <summary>Where on the mixer's clock the last audible sound sent to the speaker ended.</summary>
    private double soundedUntil = double.NegativeInfinity;

    /// <summary>An engine on a speaker of its own, as tests and the latency test use it.</summary>
    public AudioEngine(ISpeaker speaker, IMicrophone? microphone)
        : this(new AudioOutput(speaker), microphone, ownsOutput: true)
    {
    }

    /// <summary>An engine that sounds through <paramref name="output"/>, shared with everything else that sounds.</summary>
    public AudioEngine(AudioOutput output, IMicrophone? microphone, bool ownsOutput = false)
    {
        this.output = output;
        this.ownsOutput = ownsOutput;
        this.microphone = microphone;
        stamped = microphone?.ArrivesInTime ?? true;
        Mixer.Add(Tracks);
        Mixer.Played += OnPlayed;
        Mixer.SourceFailed += OnSourceFailed;
        output.Problem += Report;
        Input.Block += OnBlock;
        Recorder.Started += Stir;
        InputRecorder.Started += Stir;
        if (microphone is not null)
            microphone.Lost += reason => OnMicrophoneLost(reason);
        output.Join(this);
    }

    public Mixer Mixer => output.Mixer;

    public TrackList Tracks { get; } = new();

    public MicrophoneInput Input { get; } = new();

    /// <summary>The take recorder of the practices.</summary>
    public WavRecorder Recorder { get; } = new();

    /// <summary>The engine's own record file of what the microphone hears, switched on while a video is captured.</summary>
    public WavRecorder InputRecorder { get; } = new();

    /// <summary>Raised with a clear sentence whenever something goes wrong that the learner may notice.</summary>
    public event Action<string>? Problem;

    /// <summary>Raised, on any thread, when the microphone goes away while the engine runs.</summary>
    public event Action? MicrophoneLost;

    /// <summary>Each analysis block of the microphone, on the audio thread, with its time on the input clock.</summary>
    public event MonoBlockHandler? Heard;

    /// <summary>What went to the speaker, mono at the analysis rate, with its time on the input clock.</summary>
    public event MonoBlockHandler? PlayedOnInputClock;

    public bool Running => running;

    /// <summary>
    /// Asked on the audio thread whether anything reads what the engine hears; without it, always. An engine without a
    /// microphone feeds no silence while nothing listens, nothing is recorded and no track plays.
    /// </summary>
    public Func<bool>? Listened { get; set; }

    /// <summary>True while an engine without a microphone feeds no silence, as nothing would take it.</summary>
    public bool Resting => Volatile.Read(ref resting);

    /// <summary>Whether the engine needs no clock now: it rests, or is paused, and nothing of it plays or records.</summary>
    internal bool Idle => WantsNothing() && (!running || (!microphoneRunning && Resting));

    public bool HasMicrophone => microphoneRunning;

    public double OutputLatencySeconds => output.LatencySeconds;

    public double InputLatencySeconds => microphone?.LatencySeconds ?? 0;

    /// <summary>
    /// The input clock in seconds, smooth between blocks: the mixer's clock, which moves in small device blocks, less
    /// how far it stands from the input's. It never runs ahead of what has been heard by more than a block.
    /// </summary>
    public double InputSeconds
    {
        get
        {
            lock (silence)
            {
                if (!clocksLinked)
                    return lastBlockEnd;
                var smooth = Mixer.Seconds - InputToMixerSeconds;
                return Math.Clamp(smooth, lastBlockEnd - AudioRates.AnalysisBlockSeconds, lastBlockEnd + AudioRates.AnalysisBlockSeconds);
            }
        }
    }

    /// <summary>
    /// The mixer's clock minus the input clock: where the input is stamped, as its blocks arrive; for a stepped
    /// microphone, which is its own clock, smoothed from where each block ends.
    /// </summary>
    public double InputToMixerSeconds => stamped ? Input.Clock.OffsetSeconds : -inputMinusOutput;

    public void Start()
    {
        if (running)
            return;
        running = true;
        output.Start();
        output.Stir();

        if (microphone is null)
        {
            Report("No microphone: the engine hears silence.");
            return;
        }

        try
        {
            microphoneRunning = true;
            microphone.Start(OnMicrophone);
        }
        catch (AudioDeviceException exception)
        {
            microphoneRunning = false;
            Report($"No microphone ({exception.Message}): the engine hears silence.");
        }
    }

    public void Pause()
    {
        if (!running)
            return;
        running = false;
        microphone?.Stop();
        microphoneRunning = false;
        if (ownsOutput)
            output.Stop();
    }

    /// <summary>
    /// Tells the output that something may listen now, so that a clock that stands still goes on at once rather than
    /// at its next look; whoever switches listening on calls it.
    /// </summary>
    public void Stir() => output.Stir();

    public void Dispose()
    {
        output.Leave(this);
        Pause();
        Mixer.Remove(Tracks);
        Mixer.Played -= OnPlayed;
        Mixer.SourceFailed -= OnSourceFailed;
        output.Problem -= Report;
        microphone?.Dispose();
        if (ownsOutput)
            output.Dispose();
        Recorder.Dispose();
        InputRecorder.Dispose();
    }

    private void OnSourceFailed(ISoundSource source, Exception exception) => Report($"A sound stopped with an error: {exception.Message}");

    private void OnMicrophoneLost(string reason)
    {
        microphoneRunning = false;
        Report($"The microphone went away ({reason}): the engine hears silence.");
        MicrophoneLost?.Invoke();
        Task.Run(() => microphone?.Stop());
    }

    private void OnMicrophone(ReadOnlySpan<float> samples, int channels, int rate)
    {
        // Once given up on, a device that wakes again must not mix with the silence that replaced it.
        if (!microphoneRunning)
            return;
        if (stamped)
            Input.Feed(samples, channels, rate, Mixer.Seconds);
        else
            Input.Feed(samples, channels, rate);
    }

    private void OnPlayed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        if (!microphoneRunning && running)
        {
            if (Rests())
                return;

            // Without a microphone the speaker's clock paces silent input, so every listener still gets its blocks.
            var frames = mono32k.Length;
            var arrival = startSeconds;
            while (frames > 0)
            {
                var take = Math.Min(frames, silence.Length);
                arrival += (double)take / AudioRates.AnalysisRate;
                if (stamped)
                    Input.Feed(silence.AsSpan(0, take), 1, AudioRates.AnalysisRate, arrival);
                else
                    Input.Feed(silence.AsSpan(0, take), 1, AudioRates.AnalysisRate);
                frames -= take;
            }
        }

        // What the cancellers learnt of the way back holds only while what was played keeps one place against what is
        // heard. The clocks' relation is seen through when the speaker's thread takes its blocks, which moves by more
        // than the sound does when that thread falls behind; so what was played is placed anew only while nothing of
        // it can still come back, or when the relation moved further than the cancellers look.
        if (AnyAudible(mono32k))
            soundedUntil = startSeconds + (double)mono32k.Length / AudioRates.AnalysisRate;
        var offset = InputToMixerSeconds;
        var quiet = startSeconds - soundedUntil > EchoModel.MaxDelaySeconds;
        if (double.IsNaN(playedOffset) || (quiet && offset != playedOffset) || Math.Abs(offset - playedOffset) > EchoCanceller.SearchSeconds)
            playedOffset = offset;
        PlayedOnInputClock?.Invoke(mono32k, startSeconds - playedOffset);
    }

    private static bool AnyAudible(ReadOnlySpan<float> samples)
    {
        foreach (var sample in samples)
        {
            if (Math.Abs(sample) > Audible)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Whether silent input may rest now. Resting, the input clock stands where the last block ended; waking, it is
    /// placed on the mixer's anew from the next block, so it goes on from there, as the listener's clock does.
    /// </summary>
    private bool Rests()
    {
        var rest = WantsNothing();
        if (rest == resting)
            return rest;
        if (rest)
        {
            lock (silence)
                clocksLinked = false;
        }
        else
        {
            Input.Clock.Reset();
            playedOffset = double.NaN;
        }

        Volatile.Write(ref resting, rest);
        return rest;
    }

    private bool WantsNothing() => Listened?.Invoke() == false && !Tracks.Sounding && !Recorder.Writing && !InputRecorder.Writing;

    private void OnBlock(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        var end = startSeconds + AudioRates.AnalysisBlockSeconds;
        lock (silence)
        {
            lastBlockEnd = end;
            var difference = end - Mixer.Seconds;
            inputMinusOutput = clocksLinked ? inputMinusOutput + ClockSmoothing * (difference - inputMinusOutput) : difference;
            clocksLinked = true;
        }

        Recorder.Write(mono32k);
        InputRecorder.Write(mono32k);
        Heard?.Invoke(mono32k, startSeconds);
    }

    private void Report(string message) => Problem?.Invoke(message);
}
