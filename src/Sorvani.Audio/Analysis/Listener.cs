namespace Sorvani.Audio.Analysis;

/// <summary>
/// Hears the microphone: takes its blocks (mono, <see cref="AudioRates.AnalysisRate"/>) and what the engine played,
/// and raises pitch, level, chord and beat results on the thread that feeds it. Owns all its buffers and allocates
/// nothing per block.
/// </summary>
public sealed class Listener
{
    public const int LongSize = 4096;
    public const float DefaultFilterDb = -48f;

    /// <summary>Readings go out every third hop: about 21 a second.</summary>
    private const int HopsPerReading = 3;

    /// <summary>
    /// After an attack the tuner reads every hop until the long window holds mostly the new note, the first of them
    /// from a short window, which the note fills sooner.
    /// </summary>
    private const int AttackHops = 8;

    /// <summary>A hop this many times as loud as the hops before it starts a new note.</summary>
    private const float AttackRise = 4f;

    /// <summary>The short window: 64 ms, five periods of a guitar's low E.</summary>
    private const int ShortSize = 2048;

    /// <summary>Hops into a note from which the short window is read: half of it holds the new note.</summary>
    private const int ShortFromHop = 2;

    /// <summary>Hops into a note from which the long window is read again.</summary>
    private const int LongFromHop = 5;

    /// <summary>The hops before the newest that an attack is measured against.</summary>
    private const int EnergyHops = 4;

    private const float PeakSalience = 9f;
    private const float LowestPeakHz = 45f;
    private const float HighestPeakHz = 5200f;
    private const float LevelFloorDb = -100f;
    private const float DecibelsPerAmplitude = 20f;

    private readonly float[] history = new float[LongSize + Spectrum.Hop];
    private readonly Spectrum spectrum = new(LongSize);
    private readonly Peaks peaks;
    private readonly Spectrum shortSpectrum = new(ShortSize);
    private readonly Peaks shortPeaks;
    private readonly float[] hopEnergies = new float[EnergyHops];
    private int hopIndex;
    private int hopsIntoNote = AttackHops;
    private readonly PitchTracker pitch = new();
    private readonly EchoModel echo;
    private readonly EchoCanceller canceller;
    private readonly EchoLibrary echoLibrary;
    private RoomCanceller? room;
    private int written = LongSize;
    private long heard;

    /// <summary>Microphone samples fed so far: ahead of <see cref="heard"/> by what the room's canceller still holds.</summary>
    private long fed;
    private int hopsToReading = HopsPerReading;
    private bool pitchHeld;
    private double squares;
    private int squaresCount;

    public Listener()
        : this(EchoLibrary.Shared)
    {
    }

    /// <summary>A listener that cancels the app's own sound with <paramref name="echoLibrary"/>, or without when it is missing.</summary>
    public Listener(EchoLibrary echoLibrary)
    {
        peaks = new Peaks(spectrum.Bins);
        shortPeaks = new Peaks(shortSpectrum.Bins);
        echo = new EchoModel(spectrum.Size, OnsetDetector.Size);
        canceller = new EchoCanceller(echo);
        this.echoLibrary = echoLibrary;
        Beats = new BeatJudge(this);
        Chords = new ChordRecognizer();
        CancelEcho = true;
    }

    /// <summary>Raised about 20 times a second while the tuner is on.</summary>
    public event Action<PitchReading>? PitchRead;

    /// <summary>Raised with the input level in dB, about 20 times a second while levels are on.</summary>
    public event Action<float>? LevelRead;

    /// <summary>The analysis clock: seconds of microphone heard so far.</summary>
    public double Seconds => (double)heard / AudioRates.AnalysisRate;

    public long SamplesHeard => heard;

    /// <summary>The noise gate: input quieter than this, in dB, holds no pitch.</summary>
    public float FilterDb { get; set; } = DefaultFilterDb;

    public bool PitchEnabled { get; private set; }

    public bool LevelEnabled { get; set; }

    /// <summary>When on, what the engine played is taken out of what the microphone hears.</summary>
    public bool EchoSuppression { get; set; } = true;

    /// <summary>
    /// The measured round trip from speaker to microphone, in seconds: where it is known, the speaker's own sound is
    /// found near it in the microphone and taken out sample by sample. Zero or less: only the spectral expectation.
    /// </summary>
    public double EchoDelaySeconds
    {
        get => canceller.DelaySeconds;
        set => canceller.DelaySeconds = value;
    }

    /// <summary>The amplitude at which the round trip's measurement heard the speaker; 0 while none was measured.</summary>
    public double EchoGain
    {
        get => canceller.MeasuredGain;
        set
        {
            canceller.MeasuredGain = value;
            echo.MeasuredGain = (float)Math.Max(0, value);
        }
    }

    /// <summary>
    /// When on (as it is from the start), the microphone is cleaned of what the app played by an adaptive canceller of
    /// the whole room before it is heard, after the measured way back is taken out; it stays off where the canceller's
    /// library is missing.
    /// </summary>
    public bool CancelEcho
    {
        get => room is not null;
        set
        {
            if (value && room is null && echoLibrary.Entries is { } entries)
                room = new RoomCanceller(entries, echo);
            else if (!value && room is not null)
            {
                Hear(room.Drain());
                room.Dispose();
                room = null;
            }

            echo.Cancelled = room is not null;
        }
    }

    /// <summary>The canceller of the speaker's direct way back, for a look at what it found.</summary>
    public EchoCanceller Canceller => canceller;

    /// <summary>The whole room's canceller while <see cref="CancelEcho"/> is on and its library is there; otherwise null.</summary>
    public RoomCanceller? RoomCanceller => room;

    public TuneType TuneType => pitch.Type;

    public BeatJudge Beats { get; }

    public ChordRecognizer Chords { get; }

    internal Spectrum Spectrum => spectrum;

    internal Peaks Peaks => peaks;

    internal float LevelDb { get; private set; } = LevelFloorDb;

    public void EnablePitch(TuneType type)
    {
        pitch.Type = type;
        pitch.Reset();
        pitchHeld = false;
        PitchEnabled = true;
    }

    public void DisablePitch() => PitchEnabled = false;

    /// <summary>Hears the next microphone samples.</summary>
    public void Feed(ReadOnlySpan<float> mono32k)
    {
        while (!mono32k.IsEmpty)
        {
            var part = mono32k[..Math.Min(mono32k.Length, EchoCanceller.LongestBlock)];
            mono32k = mono32k[part.Length..];
            // The measured way back is taken out first, at once; the whole room's canceller learns what it leaves.
            var direct = EchoSuppression ? canceller.Process(part, fed) : part;
            fed += part.Length;
            echo.WayBackUnknown = EchoSuppression && canceller.Measured && !canceller.Settled(fed);
            if (room is not null && Beats.LearnerHeard)
                room.LearnerPlays = true;
            Hear(room is not null ? room.Process(direct, EchoSuppression) : direct);
        }

        Beats.AfterFeed(Seconds);
    }

    private void Hear(ReadOnlySpan<float> mono32k)
    {
        while (!mono32k.IsEmpty)
        {
            var take = Math.Min(history.Length - written, mono32k.Length);
            var block = mono32k[..take];
            block.CopyTo(history.AsSpan(written));
            foreach (var sample in block)
                squares += sample * sample;
            squaresCount += take;
            written += take;
            heard += take;
            mono32k = mono32k[take..];
            if (written == history.Length)
            {
                Analyse();
                Array.Copy(history, Spectrum.Hop, history, 0, LongSize);
                written = LongSize;
            }
        }
    }

    /// <summary>
    /// Told when the way from speaker to microphone may have moved (the speaker ran dry): until the measured way back
    /// is found again, and a while after where it moved, the speaker is expected back as from a room not known yet.
    /// </summary>
    public void DoubtWayBack() => canceller.Doubt();

    /// <summary>What the engine sent to the speaker, mono at the analysis rate, from its time on the analysis clock.</summary>
    public void FeedPlayed(ReadOnlySpan<float> mono32k, double startSeconds) => echo.Feed(mono32k, startSeconds);

    private void Analyse()
    {
        var now = Seconds;
        spectrum.Analyse(history.AsSpan(Spectrum.Hop));
        var echoing = EchoSuppression && echo.Expect(now);
        if (echoing)
            spectrum.Subtract(echo.ExpectedLong);
        peaks.Find(spectrum, PeakSalience, LowestPeakHz, HighestPeakHz);

        Beats.Hear(history, now, echoing ? echo.ExpectedShort : ReadOnlySpan<float>.Empty,
            echoing ? echo.ExpectedLong : ReadOnlySpan<float>.Empty, wanted: Chords.Enabled);
        Chords.Hear(this);
        var attack = PitchEnabled && WatchAttack(echoing);

        if (--hopsToReading > 0)
        {
            // Waiting for a note, or in a new note's attack, the tuner looks at every hop: a new note's first
            // readings go out as soon as they hold.
            if (PitchEnabled && (!pitchHeld || attack))
                ReadEarly(AttackPeaks(attack));
            return;
        }

        hopsToReading = HopsPerReading;
        var rms = (float)Math.Sqrt(squares / Math.Max(1, squaresCount));
        squares = 0;
        squaresCount = 0;
        LevelDb = rms > 0 ? MathF.Max(LevelFloorDb, DecibelsPerAmplitude * MathF.Log10(rms)) : LevelFloorDb;
        if (LevelEnabled)
            LevelRead?.Invoke(LevelDb);
        if (PitchEnabled)
        {
            var hz = pitch.Track(AttackPeaks(attack), LevelDb >= FilterDb);
            pitchHeld = hz > 0;
            PitchRead?.Invoke(new PitchReading(hz, rms));
        }
    }

    /// <summary>
    /// Follows the newest hop's loudness; true while a new note's attack is read at every hop. In the first hops of the
    /// note the short window, which holds more of the new note than the long one, gives the peaks.
    /// </summary>
    private bool WatchAttack(bool echoing)
    {
        var energy = 0f;
        foreach (var sample in history.AsSpan(history.Length - Spectrum.Hop))
            energy += sample * sample;
        var before = 0f;
        foreach (var earlier in hopEnergies)
            before += earlier;
        before /= EnergyHops;
        hopEnergies[hopIndex] = energy;
        hopIndex = (hopIndex + 1) % EnergyHops;
        hopsIntoNote = energy > AttackRise * before && energy > 0 ? 0 : Math.Min(hopsIntoNote + 1, AttackHops);

        // The short window's frequencies come from its phase advance, so it is taken from the hop before its first
        // reading on; between attacks the hop's own long spectrum serves alone.
        var attack = hopsIntoNote < AttackHops && !echoing;
        if (ReadsShort && hopsIntoNote >= ShortFromHop - 1)
        {
            shortSpectrum.Analyse(history.AsSpan(history.Length - ShortSize));
            if (attack && hopsIntoNote >= ShortFromHop)
                shortPeaks.Find(shortSpectrum, PeakSalience, LowestPeakHz, HighestPeakHz);
        }

        return attack && hopsIntoNote >= ShortFromHop;
    }

    /// <summary>
    /// Whether this hop of an attack reads the short window. A kalimba's tines hold strong partials that are not
    /// harmonics, which the short window cannot tell apart from the note: it is read from the long one throughout.
    /// </summary>
    private bool ReadsShort => hopsIntoNote < LongFromHop && pitch.Type != TuneType.Kalimba;

    private Peaks AttackPeaks(bool attack) => attack && ReadsShort ? shortPeaks : peaks;

    /// <summary>A reading between the regular ones: when a pitch is there over the noise gate after none was, or in an attack.</summary>
    private void ReadEarly(Peaks from)
    {
        var rms = (float)Math.Sqrt(squares / Math.Max(1, squaresCount));
        var level = rms > 0 ? DecibelsPerAmplitude * MathF.Log10(rms) : LevelFloorDb;
        if (level < FilterDb)
            return;
        var hz = pitch.Track(from);
        if (hz <= 0)
            return;
        pitchHeld = true;
        PitchRead?.Invoke(new PitchReading(hz, rms));
    }
}
