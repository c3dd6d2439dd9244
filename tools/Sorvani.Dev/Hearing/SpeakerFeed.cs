using Sorvani.Audio;
using Sorvani.Audio.Analysis;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// What the app's speaker played, given to a listener as the engine gives it the mixer's output: in the mixer's
/// blocks, each with the time it leaves on the analysis clock, ahead of the microphone that will hear it.
/// </summary>
internal sealed class SpeakerFeed(float[] samples)
{
    /// <summary>One mixer block of 480 frames at the mixing rate, at the analysis rate.</summary>
    private const int BlockSamples = AudioRates.AnalysisRate / 100;

    private readonly float[] block = new float[BlockSamples];
    private long fed;

    public static SpeakerFeed Open(string path) => new(WaveReader.ReadMono32k(path));

    /// <summary>Gives the listener every block that begins before <paramref name="seconds"/>.</summary>
    public void FeedUntil(Listener listener, double seconds)
    {
        var until = (long)Math.Ceiling(seconds * AudioRates.AnalysisRate);
        for (; fed < until; fed += BlockSamples)
        {
            Array.Clear(block);
            if (fed < samples.Length)
                samples.AsSpan((int)fed, (int)Math.Min(BlockSamples, samples.Length - fed)).CopyTo(block);
            listener.FeedPlayed(block, (double)fed / AudioRates.AnalysisRate);
        }
    }
}
