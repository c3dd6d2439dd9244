/*
 * Cuts interleaved samples into frames of 1152 per channel and writes each as an MP3 frame. Write
 * collects samples in block and calls EncodeFrame when it is full; Finish pads and flushes the
 * rest, and Encode does both for a whole sound. EncodeFrame runs each granule and channel through
 * its filter bank and quantizer, then writes header, side information and Huffman code through one
 * shared BitWriter. Filter history, the padding remainder and waiting samples live between calls,
 * so the pieces of one sound must come in order, with Finish last.
 */
namespace Sorvani.Audio.Encoding;

/// <summary>
/// An MPEG-1 Layer III encoder: hybrid filter bank, a global gain per granule found by bisection to fit the
/// frame, Huffman tables chosen per region. Constant bit rate, long blocks, every frame self-contained.
/// </summary>
public sealed class Mp3Encoder
{
    private const int FrameSamples = 2 * HybridFilterBank.GranuleSamples;
    private const int HeaderBits = 32;
    private const int GranuleSideBits = 59;
    private const int DefaultMonoKbps = 64;
    private const int DefaultStereoKbps = 128;

    /// <summary>Bytes per frame are this many times the bit rate over the sample rate.</summary>
    private const int SlotFactor = 144;
    private const int HighestKbps = 320;
    private const int LowestRate = 32000;
    private const int MonoSideBytes = 17;
    private const int StereoSideBytes = 32;

    private readonly int channels;
    private readonly int rate;
    private readonly int bitRateIndex;
    private readonly int rateIndex;
    private readonly HybridFilterBank[] filterBanks;
    /// <summary>
    /// One for each granule and channel, indexed granule * channels + channel: the side information
    /// of both granules precedes the code, so all the quantized values must be kept until then.
    /// </summary>
    private readonly GranuleQuantizer[] quantizers;
    private readonly double[] lines = new double[HybridFilterBank.GranuleSamples];
    private readonly float[] channelSamples = new float[HybridFilterBank.GranuleSamples];
    private readonly GranuleInfo[,] infos;
    private readonly BitWriter writer;
    private readonly float[] block;
    private int filled;
    /// <summary>
    /// The part of a byte, in units of 1/rate, that the frames so far fell short of the exact bit
    /// rate.
    /// </summary>
    private long paddingRest;

    public Mp3Encoder(int channels, int rate, int kbps = 0)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), "MP3 holds one or two channels.");
        rateIndex = Array.IndexOf(Mp3Tables.SampleRates, rate);
        if (rateIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(rate), "MPEG-1 allows 32000, 44100 and 48000 Hz.");
        if (kbps == 0)
            kbps = channels == 1 ? DefaultMonoKbps : DefaultStereoKbps;
        bitRateIndex = Array.IndexOf(Mp3Tables.BitRates, kbps);
        // Index 0 holds the rate 0, which is no usable bit rate here, so it is refused along with
        // -1 for a rate not found.
        if (bitRateIndex <= 0)
            throw new ArgumentOutOfRangeException(nameof(kbps), "Not a bit rate of MPEG-1 Layer III.");
        this.channels = channels;
        this.rate = rate;
        Kbps = kbps;
        filterBanks = new HybridFilterBank[channels];
        quantizers = new GranuleQuantizer[2 * channels];
        for (var channel = 0; channel < channels; channel++)
            filterBanks[channel] = new HybridFilterBank();
        for (var index = 0; index < quantizers.Length; index++)
            quantizers[index] = new GranuleQuantizer(Mp3Tables.LongBands[rateIndex]);

        infos = new GranuleInfo[2, channels];
        writer = new BitWriter(MaxFrameBytes);
        block = new float[FrameSamples * channels];
    }

    public int Kbps { get; }

    /// <summary>The rate nearest to <paramref name="rate"/> that MPEG-1 allows.</summary>
    public static int NearestRate(int rate) => Mp3Tables.SampleRates.MinBy(allowed => Math.Abs(allowed - rate));

    /// <summary>
    /// The largest frame, 320 kbit/s at 32000 Hz, is 1440 bytes, with one more for padding.
    /// </summary>
    private static int MaxFrameBytes => SlotFactor * HighestKbps * 1000 / LowestRate + 1;

    private int SideBytes => channels == 1 ? MonoSideBytes : StereoSideBytes;

    /// <summary>Encodes interleaved samples and writes whole frames to <paramref name="output"/>.</summary>
    public void Encode(ReadOnlySpan<float> interleaved, Stream output)
    {
        Write(interleaved, output);
        Finish(output);
    }

    /// <summary>
    /// Encodes the next piece of a long sound, which then need not be held whole; a frame's worth left over waits
    /// for the next piece or for <see cref="Finish"/>.
    /// </summary>
    public void Write(ReadOnlySpan<float> interleaved, Stream output)
    {
        while (!interleaved.IsEmpty)
        {
            // Counts single samples, not sample pairs, so a piece may end between left and right
            // and the next one goes on in the right place.
            var count = Math.Min(block.Length - filled, interleaved.Length);
            interleaved[..count].CopyTo(block.AsSpan(filled));
            filled += count;
            interleaved = interleaved[count..];
            if (filled < block.Length)
                return;
            EncodeFrame(block, output);
            filled = 0;
        }
    }

    /// <summary>Writes what waits, padded with silence, and one frame more that pushes the filter bank's delay out.</summary>
    public void Finish(Stream output)
    {
        // Only the tail is cleared, as the front holds samples still to be encoded. With nothing
        // waiting, just the silent frame below is written.
        if (filled > 0)
        {
            Array.Clear(block, filled, block.Length - filled);
            EncodeFrame(block, output);
        }

        Array.Clear(block);
        EncodeFrame(block, output);
        filled = 0;
    }

    private void EncodeFrame(float[] block, Stream output)
    {
        // At 128 kbit/s and 44100 Hz a frame is 417.96 bytes: 417 are written and 42300 is
        // carried. The second frame brings the carry to 84600, so it gets a padding byte and 40500
        // stays.
        var slot = (long)SlotFactor * Kbps * 1000;
        var frameBytes = (int)(slot / rate);
        paddingRest += slot % rate;
        var padding = 0;
        if (paddingRest >= rate)
        {
            paddingRest -= rate;
            padding = 1;
        }

        frameBytes += padding;
        // What header and side information leave is shared out evenly. A stereo frame of 417 bytes
        // has (417 - 32) * 8 - 32 = 3048 bits, 762 for each granule and channel.
        var mainBits = (frameBytes - SideBytes) * 8 - HeaderBits;
        var perGranule = mainBits / (2 * channels);

        for (var granule = 0; granule < 2; granule++)
        {
            for (var channel = 0; channel < channels; channel++)
            {
                for (var index = 0; index < HybridFilterBank.GranuleSamples; index++)
                    channelSamples[index] = block[(granule * HybridFilterBank.GranuleSamples + index) * channels + channel];
                // The filter bank sees granule 0 before granule 1 for each channel, as its history
                // requires. The two scratch arrays can be reused because the quantizer keeps its
                // own copy of the results.
                filterBanks[channel].Granule(channelSamples, lines);
                infos[granule, channel] = quantizers[granule * channels + channel].Quantize(lines, perGranule);
            }
        }

        writer.Reset();
        WriteHeader(padding);
        WriteSideInfo();
        for (var granule = 0; granule < 2; granule++)
        {
            for (var channel = 0; channel < channels; channel++)
                quantizers[granule * channels + channel].Write(writer, infos[granule, channel]);
        }

        // Whole frames go out whatever the code took; the bytes after it are still zero from
        // Reset. Bits one frame leaves over are not lent to the next.
        output.Write(writer.Bytes, 0, frameBytes);
    }

    private void WriteHeader(int padding)
    {
        writer.Write(0xFFF, 12);
        writer.Write(1, 1);
        writer.Write(1, 2);
        writer.Write(1, 1);
        writer.Write(bitRateIndex, 4);
        writer.Write(rateIndex, 2);
        writer.Write(padding, 1);
        writer.Write(0, 1);
        writer.Write(channels == 1 ? 3 : 0, 2);
        writer.Write(0, 2);
        writer.Write(0, 1);
        writer.Write(1, 1);
        writer.Write(0, 2);
    }

    /// <summary>
    /// Fields and widths are fixed by the format and must fill SideBytes exactly: 59 bits per
    /// granule and channel, so mono has 9 + 5 + 4 + 2 * 59 = 136 bits, or 17 bytes, and stereo 256
    /// bits, or 32.
    /// </summary>
    private void WriteSideInfo()
    {
        // A zero main data offset says that this frame's code starts in the frame itself, which
        // keeps frames independent.
        writer.Write(0, 9);
        writer.Write(0, channels == 1 ? 5 : 3);
        writer.Write(0, 4 * channels);
        for (var granule = 0; granule < 2; granule++)
        {
            for (var channel = 0; channel < channels; channel++)
            {
                ref var info = ref infos[granule, channel];
                writer.Write(info.Part23Length, 12);
                writer.Write(info.BigValues, 9);
                writer.Write(info.GlobalGain, 8);
                // The zeros here and below state that there are no scale factors, only long
                // blocks, no pre-emphasis and the default scale.
                writer.Write(0, 4);
                writer.Write(0, 1);
                writer.Write(info.Table0, 5);
                writer.Write(info.Table1, 5);
                writer.Write(info.Table2, 5);
                writer.Write(info.Region0Count, 4);
                writer.Write(info.Region1Count, 3);
                writer.Write(0, 1);
                writer.Write(0, 1);
                writer.Write(info.Count1Table, 1);
            }
        }
    }
}
