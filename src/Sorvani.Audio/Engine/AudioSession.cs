using Sorvani.Audio.Analysis;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Encoding;
using Sorvani.Audio.Latency;
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Native;

namespace Sorvani.Audio.Engine;

/// <summary>
/// One engine as the app sees it through its entry points: the audio engine, the listener it feeds, the switches
/// of each kind of result, and the result texts for the host. Switches are read when a result is made and again
/// when it is delivered, so switching off stops that kind at once.
/// </summary>
public sealed class AudioSession : IDisposable
{
    private const double MicrosecondsPerSecond = 1e6;

    private readonly HostMessageSink send;
    private readonly Lock listening = new();
    private readonly EchoLibrary echoLibrary;
    private volatile bool recognize;
    private volatile bool tune;
    private volatile bool chords;
    private volatile bool levels;
    private bool heardAny;
    private int beatsAwaited;
    private float audioDelay = -1;
    private float eventDelay = -1;
    private TuneType tuneType = TuneType.Strings;

    /// <summary>Raised with each new session once it is wired, so that a tool driving the engine sees what it is asked.</summary>
    public static event Action<AudioSession>? Opened;

    /// <summary>An engine whose listener cancels the app's own sound with <paramref name="echoLibrary"/> (the system's by default).</summary>
    public AudioSession(AudioOutput output, IMicrophone? microphone, HostMessageSink send, EchoLibrary? echoLibrary = null)
    {
        this.send = send;
        this.echoLibrary = echoLibrary ?? EchoLibrary.Shared;
        Listener = new Listener(this.echoLibrary);
        Engine = new AudioEngine(output, microphone);
        // Recognition alone hears nothing worth hearing in silence: only a beat that waits for its verdict needs the clock.
        Engine.Listened = () => tune || chords || levels || Volatile.Read(ref beatsAwaited) > 0;
        Engine.Heard += OnHeard;
        Engine.PlayedOnInputClock += OnPlayed;
        Engine.Input.MixerStoodStill += OnMixerStoodStill;
        Engine.Tracks.Ended += (index, seconds) => send(HostMessages.Track, HostMessages.TrackEnd(index, seconds));
        Engine.Problem += message => Problem?.Invoke(message);
        Engine.Recorder.Failed += message => Problem?.Invoke(message);
        Engine.InputRecorder.Failed += message => Problem?.Invoke(message);
        Listener.PitchRead += reading =>
        {
            if (tune)
                send(HostMessages.Tuner, HostMessages.TunerReading(reading.Hz, reading.Amplitude));
        };
        Listener.Beats.Judged += verdict =>
        {
            Answered();
            if (recognize)
                send(HostMessages.Beat, HostMessages.BeatVerdict(verdict.Status, verdict.BeatIndex, verdict.HeardAttack ? 1 : 0, verdict.OffsetBlocks, 0, 0));
        };
        Listener.Chords.Read += reading =>
        {
            if (chords)
                send(HostMessages.Chord, HostMessages.ChordReading(reading.Status, reading.ValidStatus, reading.Levels.AsSpan(0, reading.Length), reading.Hz.AsSpan(0, reading.Length)));
        };
        Chords.Changed += (expected, alternatives) => Listener.Chords.SetTarget(expected);
        Listener.LevelRead += decibels =>
        {
            if (levels)
                send(HostMessages.Volume, HostMessages.Level(decibels));
        };
        Listener.EchoGain = RoundTrip.Gain;
        Opened?.Invoke(this);
    }

    public AudioEngine Engine { get; }

    /// <summary>The function the app handed over for the end of an MP3 encoding, or zero.</summary>
    public IntPtr SuccessHandler { get; set; }

    public Listener Listener { get; }

    public ChordTarget Chords { get; } = new();

    /// <summary>Problems worth a line in the log: missing devices, unreadable files, a full disk.</summary>
    public event Action<string>? Problem;

    /// <summary>
    /// Where the engine writes the microphone while a video is captured: the app gives its own temporary folder, and
    /// the fallback is this process's own, so that two apps recording at once never write into one file.
    /// </summary>
    public string RecordFilePath { get; set; } = Path.Combine(Path.GetTempPath(), $"sorvani-input-{Environment.ProcessId}.wav");

    /// <summary>The round trip from speaker to microphone, once, whichever of the two delays was given.</summary>
    public double LatencySeconds => audioDelay > 0 ? audioDelay : eventDelay > 0 ? eventDelay : Engine.OutputLatencySeconds + Engine.InputLatencySeconds;

    /// <summary>The engine clock for beat dispatch: microseconds of the input clock.</summary>
    public ulong TimeStamp => (ulong)Math.Max(0, Engine.InputSeconds * MicrosecondsPerSecond);

    public void SetAudioDelay(float seconds)
    {
        audioDelay = seconds;
        MeasuredRoundTrip();
    }

    public void SetEventDelay(float seconds)
    {
        eventDelay = seconds;
        MeasuredRoundTrip();
    }

    /// <summary>The round trip as measured: when the speaker comes back, and how loud it came back then.</summary>
    private void MeasuredRoundTrip()
    {
        Listener.EchoDelaySeconds = MeasuredDelay;
        Listener.EchoGain = RoundTrip.Gain;
    }

    /// <summary>The round trip as measured and given by the app, or 0 while none was given.</summary>
    private double MeasuredDelay => audioDelay > 0 ? audioDelay : eventDelay > 0 ? eventDelay : 0;

    public void EnableRecognize(bool on)
    {
        recognize = on;
        Listener.Beats.Listening = on;
        if (!on)
        {
            Listener.Beats.Clear();
            Volatile.Write(ref beatsAwaited, 0);
        }
    }

    public void EnableTune(bool on)
    {
        tune = on;
        lock (listening)
        {
            if (on)
                Listener.EnablePitch(tuneType);
            else
                Listener.DisablePitch();
        }

        Engine.Stir();
    }

    /// <summary>Switching chords off keeps the target, so switching on again listens for the same chord.</summary>
    public void EnableChords(bool on)
    {
        chords = on;
        Listener.Chords.Enabled = on;
        Engine.Stir();
    }

    /// <summary>0 and 1 pitched (1 the kalimba), 2 drums: onsets only.</summary>
    public int RecognizeType { get; private set; }

    public void SetRecognizeType(int type) => RecognizeType = type is >= 0 and <= 2 ? type : 0;

    public void EnableLevels(bool on)
    {
        levels = on;
        Listener.LevelEnabled = on;
        Engine.Stir();
    }

    public void EnableEchoSuppression(bool on) => Listener.EchoSuppression = on;

    /// <summary>
    /// Cleans the microphone of what the app played with the adaptive canceller (on from the start); where its library
    /// is missing the engine hears without it, and the first engine asked or hearing says so, once for the app.
    /// </summary>
    public void EnableEchoCancellation(bool on)
    {
        lock (listening)
            Listener.CancelEcho = on;
        if (on && echoLibrary.TakeNotice() is { } notice)
            Problem?.Invoke(notice);
    }

    public void SetTuneType(int type)
    {
        tuneType = type == (int)TuneType.Kalimba ? TuneType.Kalimba : TuneType.Strings;
        lock (listening)
        {
            if (tune)
                Listener.EnablePitch(tuneType);
        }
    }

    /// <summary>Whether a result of this kind may still be delivered.</summary>
    public bool Wants(string method) => method switch
    {
        HostMessages.Tuner => tune,
        HostMessages.Volume => levels,
        HostMessages.Chord => chords,
        HostMessages.Beat => recognize,
        _ => true,
    };

    /// <summary>Hands a beat to the judge; its verdict comes back as a host message, misses too.</summary>
    public void Dispatch(DispatchedBeat beat)
    {
        Interlocked.Increment(ref beatsAwaited);
        Listener.Beats.Request(new BeatRequest(
            beat.BeatIndex,
            beat.OnsetSeconds,
            beat.Duration,
            ExpectedFrequencies(beat),
            beat.Tied,
            beat.Valid,
            beat.DetectEndPoint,
            (RecognitionType)beat.RecognizeType));
        Engine.Stir();
    }

    /// <summary>The frequency list when the app asks to compare against it and sends one, else the notes from strings and frets.</summary>
    public static float[] ExpectedFrequencies(DispatchedBeat beat)
    {
        if (beat.UseFrequencies && beat.Expected.Length > 0)
            return beat.Expected;
        var notes = new List<float>(beat.Sounds.Length / 2);
        for (var pair = 0; pair + 1 < beat.Sounds.Length; pair += 2)
        {
            var stringIndex = beat.Sounds[pair] - 1;
            if (stringIndex < 0 || stringIndex >= beat.Tuning.Length)
                continue;
            notes.Add(ChordTarget.Frequency(beat.Tuning[stringIndex] + beat.Sounds[pair + 1]));
        }

        return [.. notes];
    }

    /// <summary>Adds a track at once and decodes its file on a worker; the track keeps time until its sound is there.</summary>
    public void AddTrack(string path)
    {
        var track = new Track(null);
        Engine.Tracks.Add(track);
        Task.Run(() =>
        {
            try
            {
                track.Load(ClipDecoder.Decode(path));
            }
            catch (AudioFileException exception)
            {
                // The track keeps its number, so the indexes the app counts stay right; it is silent.
                Problem?.Invoke(exception.Message);
                track.Load(new AudioClip(path, []));
            }
        });
    }

    public void WriteRecordFile(bool on)
    {
        var recorder = Engine.InputRecorder;
        if (!on)
            recorder.Pause();
        else if (recorder.Recording)
            recorder.Resume();
        else
            recorder.Start(RecordFilePath);
    }

    public void ResetRecordFile()
    {
        var wasOn = Engine.InputRecorder.Recording && !Engine.InputRecorder.Paused;
        Engine.InputRecorder.Start(RecordFilePath);
        if (!wasOn)
            Engine.InputRecorder.Pause();
    }

    /// <summary>Encodes on a worker; <paramref name="onSuccess"/> runs only when the whole MP3 is in place.</summary>
    public void EncodeToMp3(string wavPath, string mp3Path, Action? onSuccess) =>
        Task.Run(() =>
        {
            if (Engine.Recorder.Path == wavPath)
                Engine.Recorder.Stop();
            var failure = Mp3FileEncoder.Encode(wavPath, mp3Path);
            if (failure is null)
                onSuccess?.Invoke();
            else
                Problem?.Invoke(failure);
        });

    public void Dispose()
    {
        Engine.Dispose();
        Chords.Dispose();
    }

    // A verdict that comes in as the waiting beats are forgotten finds none left to count.
    private void Answered()
    {
        var awaited = Volatile.Read(ref beatsAwaited);
        while (awaited > 0 && Interlocked.CompareExchange(ref beatsAwaited, awaited - 1, awaited) is var seen && seen != awaited)
            awaited = seen;
    }

    private void OnHeard(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        // The canceller is on from the start: where its library is missing, the first microphone heard says so.
        if (!heardAny)
        {
            heardAny = true;
            if (echoLibrary.TakeNotice() is { } notice)
                Problem?.Invoke(notice);
        }

        lock (listening)
            Listener.Feed(mono32k);
    }

    /// <summary>The speaker's thread fell behind and may have let the speaker run dry: where it comes back is in doubt.</summary>
    private void OnMixerStoodStill()
    {
        lock (listening)
            Listener.DoubtWayBack();
    }

    private void OnPlayed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        // The listener allows for the way from speaker to microphone itself; it is told when the sound left. It takes
        // this from the speaker's thread without a lock, so the speaker never waits for hearing.
        Listener.FeedPlayed(mono32k, startSeconds);
    }
}
