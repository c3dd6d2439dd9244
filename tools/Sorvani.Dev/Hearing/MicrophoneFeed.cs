using Sorvani.Audio;
using Sorvani.Audio.Analysis;

namespace Sorvani.Dev.Hearing;

/// <summary>Feeds a recording to a listener block by block, as a microphone would, and prints its messages as they come.</summary>
internal sealed class MicrophoneFeed(float[] samples)
{
    /// <summary>Sound fed after the recording, so that beats near its end are still answered.</summary>
    private const double TailSeconds = 1.0;

    public static MicrophoneFeed Open(string path) => new(WaveReader.ReadMono32k(path));

    /// <summary>
    /// Feeds every block; before each block <paramref name="beforeBlock"/> gets the seconds fed so far, and after it
    /// <paramref name="afterBlock"/> gets the seconds fed including that block.
    /// </summary>
    public void Run(Listener listener, Action<double> beforeBlock, Action<double> afterBlock)
    {
        var block = new float[AudioRates.AnalysisBlock];
        var total = samples.Length + (int)(TailSeconds * AudioRates.AnalysisRate);
        for (var start = 0; start < total; start += block.Length)
        {
            Array.Clear(block);
            if (start < samples.Length)
                samples.AsSpan(start, Math.Min(block.Length, samples.Length - start)).CopyTo(block);
            beforeBlock((double)start / AudioRates.AnalysisRate);
            listener.Feed(block);
            afterBlock((double)(start + block.Length) / AudioRates.AnalysisRate);
        }
    }
}
