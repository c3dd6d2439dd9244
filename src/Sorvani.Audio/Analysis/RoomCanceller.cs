using System.Numerics;
using Sorvani.Audio.Native;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Takes out of the microphone what the app played, along the whole way from speaker to microphone: the near path,
/// the walls and the room's tail, up to <see cref="FilterFrom"/> plus <see cref="FilterSeconds"/> late. The paths of
/// the first part are found by <see cref="Reflections"/>; SpeexDSP's adaptive filter learns the rest from what was
/// played and heard, at half the analysis rate, where music holds what the ear judges by. The cleaned microphone comes
/// out a frame and the two rate changes late; the clock of what comes out is the microphone's.
/// </summary>
public sealed class RoomCanceller : IDisposable
{
    /// <summary>The rate the filter runs at: half the analysis rate costs a quarter as much.</summary>
    public const int Rate = AudioRates.AnalysisRate / 2;

    /// <summary>
    /// Once a learner is heard playing along, the adaptive filter hears what was played this much late, so that it
    /// learns only the way back beyond it: the further walls and the tail. A learner who plays the app's note a little
    /// behind it sounds, within a note, just like the near way back, and an adaptive filter free to learn the near ways
    /// follows that within the note and takes the learner's note out with the echo. The near way and the walls close by
    /// are then the reflections', found over many notes, while a learner is behind by a lag of each note's own. Until
    /// then the filter learns the whole way, as fast as it can: a strong room's near ways are taken out best so.
    /// </summary>
    public const double FilterFrom = 0.03;

    /// <summary>How long a span of the way back, from <see cref="FilterFrom"/> on, the adaptive filter learns.</summary>
    public const double FilterSeconds = 0.512;

    /// <summary>One frame at <see cref="Rate"/>: the filter adapts once a frame.</summary>
    public const int FrameSize = 512;

    private const int FilterLength = (int)(FilterSeconds * Rate);

    /// <summary>Full scale of the filter's 16-bit samples: the microphone may be four times louder than full scale before it clips.</summary>
    private const float Scale = 8192f;

    /// <summary>The most samples one call may bring.</summary>
    public const int LongestBlock = EchoCanceller.LongestBlock;

    private const int AnalysisFrame = FrameSize * 2;

    /// <summary>Down and up again, less the sample that taking every second one gains.</summary>
    private const int Late = 2 * HalfRate.Delay - 1;
    private const int RingSize = 1 << 14;

    /// <summary>
    /// How long a frame of the microphone waits for what was played over it to come in: the speaker's thread may be a
    /// block behind, and its resampler holds back a few samples. Beyond it, what has not come in is taken as silence.
    /// </summary>
    private const int PlayedPatience = AnalysisFrame;

    /// <summary>What the adaptive filter is given lags behind what the reflections are given by this many samples.</summary>
    private const int FilterLag = (int)(FilterFrom * AudioRates.AnalysisRate);

    /// <summary>How far back played sound may still be heard: the filter's reach and a frame.</summary>
    private const int Reach = FilterLag + (int)(FilterSeconds * AudioRates.AnalysisRate) + AnalysisFrame;

    private readonly SpeexEcho_Internal speex;
    private readonly IntPtr state;
    private readonly EchoModel played;
    private readonly HalfRate heardDown = new(AnalysisFrame);
    private readonly HalfRate playedDown = new(AnalysisFrame);
    private readonly HalfRate laggedDown = new(AnalysisFrame);
    private bool filterLagged;
    private readonly HalfRate echoUp = new(FrameSize);
    private readonly float[] heardRing = new float[RingSize];
    private readonly float[] echoRing = new float[RingSize];
    private readonly float[] playedFrame = new float[AnalysisFrame];
    private readonly float[] heardHalf = new float[FrameSize];
    private readonly float[] playedHalf = new float[FrameSize];
    private readonly float[] laggedFrame = new float[AnalysisFrame];
    private readonly float[] laggedHalf = new float[FrameSize];
    private readonly float[] echoHalf = new float[FrameSize];
    private readonly float[] echoFrame = new float[AnalysisFrame];
    private readonly Reflections reflections = new();
    private readonly float[] reflected = new float[FrameSize];
    private readonly short[] heardShorts = new short[FrameSize];
    private readonly short[] leftShorts = new short[FrameSize];
    private readonly short[] playedShorts = new short[FrameSize];
    private readonly short[] cleanedShorts = new short[FrameSize];
    private readonly float[] cleaned = new float[LongestBlock + AnalysisFrame + PlayedPatience + Late];
    private readonly float[] echoRun = new float[LongestBlock + AnalysisFrame + PlayedPatience + Late];
    private long heard;
    private long framed;
    private long given;
    private bool disposed;

    public RoomCanceller(SpeexEcho_Internal speex, EchoModel played)
    {
        this.speex = speex;
        this.played = played;
        state = speex.speex_echo_state_init_mc(FrameSize, FilterLength, 1, 1);
        var rate = Rate;
        speex.speex_echo_ctl(state, SpeexEcho_Internal.SPEEX_ECHO_SET_SAMPLING_RATE, ref rate);
        played.RoomUnknown = true;
    }

    /// <summary>
    /// Set once a learner is heard playing along; from the next frame on the adaptive filter learns the way back from
    /// <see cref="FilterFrom"/> on, starting afresh.
    /// </summary>
    public bool LearnerPlays { get; set; }

    /// <summary>Power of the microphone and of what came out, summed since last taken: how much was removed.</summary>
    public double HeardPower { get; private set; }

    public double CleanedPower { get; private set; }

    /// <summary>
    /// Hears <paramref name="samples"/>, the microphone's next (the first from sample 0 of the analysis clock on), and
    /// returns what is cleaned so far, from where the last call's return ended; valid until the next call. Unless
    /// <paramref name="takeOut"/>, the filter goes on learning and the microphone comes out as heard, as late.
    /// </summary>
    public ReadOnlySpan<float> Process(ReadOnlySpan<float> samples, bool takeOut = true)
    {
        if (samples.Length > LongestBlock)
            throw new ArgumentOutOfRangeException(nameof(samples), "A block may hold at most LongestBlock samples.");
        Ring.Write(heardRing, heard, samples);
        heard += samples.Length;

        // While nothing played lately can still come back, the filter rests and the microphone goes out at once.
        if (!played.PlayedSince(heard - Reach))
        {
            var rest = Pass(heard - given, takeOut: false);
            framed = given;
            return rest;
        }

        // Both the filter and the paths keep what they were given of the played sound: a frame whose played sound
        // has not all come in would leave a gap in it for good, which comes back as a click in every way back.
        while (heard - framed >= AnalysisFrame
               && (played.PlayedUntil >= framed + AnalysisFrame || heard - framed >= AnalysisFrame + PlayedPatience))
            Frame();

        // The echo for a sample is known once the frame that brings it back up through the low-pass is done.
        return Pass(framed - Late - given, takeOut);
    }

    private ReadOnlySpan<float> Pass(long count, bool takeOut)
    {
        var ready = (int)Math.Max(0, count);
        var output = cleaned.AsSpan(0, ready);
        Ring.Read(heardRing, given, output);
        var heardSquares = SampleMath.Squares(output);
        if (takeOut)
        {
            Ring.Read(echoRing, given, echoRun.AsSpan(0, ready));
            var lanes = Vector<float>.Count;
            var i = 0;
            for (; i + lanes <= ready; i += lanes)
                (new Vector<float>(cleaned, i) - new Vector<float>(echoRun, i)).CopyTo(cleaned, i);
            for (; i < ready; i++)
                cleaned[i] -= echoRun[i];
        }

        HeardPower += heardSquares;
        CleanedPower += takeOut ? SampleMath.Squares(output) : heardSquares;
        given += ready;
        return output;
    }

    /// <summary>What was heard and not yet returned, as heard: for a listener that stops cancelling.</summary>
    public ReadOnlySpan<float> Drain() => Pass(heard - given, takeOut: false);

    /// <summary>Starts the sums of <see cref="HeardPower"/> and <see cref="CleanedPower"/> afresh.</summary>
    public void ResetPowers() => HeardPower = CleanedPower = 0;

    ~RoomCanceller() => Release();

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Release()
    {
        if (disposed)
            return;
        disposed = true;
        speex.speex_echo_state_destroy(state);
    }

    private void Frame()
    {
        Ring.Read(heardRing, framed, echoFrame);
        heardDown.Down(echoFrame, heardHalf);
        played.CopyPlayed(framed, playedFrame);
        playedDown.Down(playedFrame, playedHalf);
        played.CopyPlayed(framed - FilterLag, laggedFrame);
        laggedDown.Down(laggedFrame, laggedHalf);
        ToShorts(heardHalf, heardShorts);

        // The reflections found so far are taken out first, at every frequency; the filter learns what they leave.
        var position = framed / 2;
        reflections.Feed(heardHalf, playedHalf, position, reflected);
        if (reflections.Renewed || LearnerPlays != filterLagged)
        {
            speex.speex_echo_state_reset(state);
            reflections.Renewed = false;
            filterLagged = LearnerPlays;
        }

        ToShorts(filterLagged ? laggedHalf : playedHalf, playedShorts);

        played.RoomUnknown = !reflections.Looked;
        for (var i = 0; i < FrameSize; i++)
            reflected[i] = heardHalf[i] - reflected[i];
        ToShorts(reflected, leftShorts);
        speex.speex_echo_cancellation(state, leftShorts, playedShorts, cleanedShorts);
        Removed(heardShorts, cleanedShorts, echoHalf);
        echoUp.Up(echoHalf, echoFrame);

        // The echo comes up late by both passes: it belongs that much earlier on the microphone's clock.
        Ring.Write(echoRing, framed - Late, echoFrame);
        played.FeedRemoved(echoFrame, framed - Late);
        framed += AnalysisFrame;
    }

    /// <summary>Rounded to the nearest, ties to even, and clipped: the filter's 16-bit samples.</summary>
    private static void ToShorts(ReadOnlySpan<float> from, Span<short> into)
    {
        var lanes = Vector<float>.Count;
        var scale = new Vector<float>(Scale);
        var lowest = new Vector<float>(short.MinValue);
        var highest = new Vector<float>(short.MaxValue);
        var i = 0;
        for (; i + 2 * lanes <= from.Length; i += 2 * lanes)
        {
            var first = Vector.ConvertToInt32(Vector.Min(highest, Vector.Max(lowest, Vector.Round(new Vector<float>(from[i..]) * scale))));
            var second = Vector.ConvertToInt32(Vector.Min(highest, Vector.Max(lowest, Vector.Round(new Vector<float>(from[(i + lanes)..]) * scale))));
            Vector.Narrow(first, second).CopyTo(into[i..]);
        }

        for (; i < from.Length; i++)
            into[i] = (short)Math.Clamp(MathF.Round(from[i] * Scale), short.MinValue, short.MaxValue);
    }

    /// <summary>What the filter took out of each sample: heard less cleaned, back at full scale.</summary>
    private static void Removed(ReadOnlySpan<short> heard, ReadOnlySpan<short> cleaned, Span<float> into)
    {
        var lanes = Vector<short>.Count;
        var scale = new Vector<float>(Scale);
        var i = 0;
        for (; i + lanes <= into.Length; i += lanes)
        {
            Vector.Widen(new Vector<short>(heard[i..]), out var heardLow, out var heardHigh);
            Vector.Widen(new Vector<short>(cleaned[i..]), out var cleanedLow, out var cleanedHigh);
            (Vector.ConvertToSingle(heardLow - cleanedLow) / scale).CopyTo(into[i..]);
            (Vector.ConvertToSingle(heardHigh - cleanedHigh) / scale).CopyTo(into[(i + lanes / 2)..]);
        }

        for (; i < into.Length; i++)
            into[i] = (heard[i] - cleaned[i]) / Scale;
    }
}
