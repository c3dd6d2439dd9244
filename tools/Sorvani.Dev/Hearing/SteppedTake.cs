using Sorvani.Audio;
using Sorvani.Audio.Devices;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// A microphone stepped with the app's frames that hears silence until it is told when the take begins, then the
/// take, then silence again. It delivers 10 ms blocks, as a device would, with no looking ahead.
/// </summary>
internal sealed class SteppedTake(float[] take) : IMicrophone
{
    private const int BlockSamples = AudioRates.AnalysisRate / 100;

    private readonly float[] block = new float[BlockSamples];
    private MicrophoneBlockHandler? handler;
    private long heard;
    private long? takeStart;
    private double owed;

    public string Name => "take";

    public double LatencySeconds => (double)BlockSamples / AudioRates.AnalysisRate;

    /// <summary>Seconds of the take heard so far; negative before it begins.</summary>
    public double TakeSeconds => takeStart is { } start ? (double)(heard - start) / AudioRates.AnalysisRate : double.NegativeInfinity;

    /// <summary>Seconds heard since the microphone started.</summary>
    public double Seconds => (double)heard / AudioRates.AnalysisRate;

    /// <summary>Sound of the room added to every sample, by the microphone's seconds; none when null.</summary>
    public Func<double, float>? Room { get; set; }

    /// <summary>True once the whole take has been heard.</summary>
    public bool Done => takeStart is { } start && heard - start >= take.Length;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    /// <summary>The take's first sample is heard <paramref name="seconds"/> from now; a negative delay skips its start.</summary>
    public void BeginIn(double seconds) => takeStart = heard + (long)Math.Round(seconds * AudioRates.AnalysisRate);

    public void Start(MicrophoneBlockHandler onBlock) => handler = onBlock;

    public void AdvanceSeconds(double seconds)
    {
        if (handler is null)
            return;
        owed += seconds * AudioRates.AnalysisRate;
        for (; owed >= BlockSamples; owed -= BlockSamples)
        {
            for (var i = 0; i < BlockSamples; i++)
            {
                var at = heard + i - (takeStart ?? long.MaxValue / 2);
                block[i] = (at >= 0 && at < take.Length ? take[at] : 0) + (Room?.Invoke((double)(heard + i) / AudioRates.AnalysisRate) ?? 0);
            }

            heard += BlockSamples;
            handler(block, 1, AudioRates.AnalysisRate);
        }
    }

    public void Stop() => handler = null;

    public void Dispose() => Stop();
}
