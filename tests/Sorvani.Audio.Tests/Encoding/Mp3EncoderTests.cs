/*
 * Checks the MP3 encoder by decoding its output with NLayer and measuring what comes back. Tones
 * must keep their pitch, level and wave shape, while silence and a loud sawtooth must decode to
 * about the right length and peak. One test decodes nothing: it compares the bytes of a sound
 * encoded in one call with those of the same sound written in pieces and then finished.
 */
using NLayer;
using Sorvani.Audio.Encoding;

namespace Sorvani.Audio.Tests.Encoding;

public sealed class Mp3EncoderTests
{
    [Theory]
    [InlineData(1, 32000, 440.0)]
    [InlineData(1, 44100, 1000.0)]
    [InlineData(2, 48000, 196.0)]
    public void An_encoded_tone_decodes_to_the_same_tone(int channels, int rate, double hz)
    {
        var tone = Signals.Tone(hz, 1.0, rate, 0.5f, channels);
        var stream = new MemoryStream();
        new Mp3Encoder(channels, rate).Encode(tone, stream);

        stream.Position = 0;
        using var decoded = new MpegFile(stream);
        Assert.Equal(rate, decoded.SampleRate);
        Assert.Equal(channels, decoded.Channels);
        var samples = new float[rate * channels * 2];
        var read = decoded.ReadSamples(samples, 0, samples.Length);
        var mono = new float[read / channels];
        for (var frame = 0; frame < mono.Length; frame++)
            mono[frame] = samples[frame * channels];

        // The middle of the sound, away from the filter bank's delay at either end.
        var middle = mono.AsSpan(rate / 4, rate / 2);
        Assert.Equal(hz, Signals.PeakHz(middle, rate, hz - 20, hz + 20), 1.0);
        Assert.Equal(0.5, Signals.Amplitude(middle, rate, hz), 0.05);
        var residual = 0.0;
        var reference = Signals.Tone(hz, 1.0, rate);
        // The decoded tone comes out late, so the reference is shifted to line up with it;
        // otherwise the phase difference would count as noise.
        var delay = BestDelay(mono, reference, rate);
        for (var index = rate / 4; index < 3 * rate / 4; index++)
            residual += Math.Pow(mono[index] - reference[index - delay], 2);
        // The loop covers rate / 2 samples, so this is the RMS error; a tone of amplitude 0.5 has
        // an RMS of about 0.35.
        var noise = Math.Sqrt(residual / (rate / 2));
        Assert.True(noise < 0.02, $"noise {noise:0.0000} at delay {delay}");
    }

    [Fact]
    public void Silence_and_a_full_scale_sawtooth_encode_to_frames_a_decoder_reads()
    {
        const int rate = 44100;
        var loud = new float[rate * 2];
        // The index counts interleaved floats, so each channel moves on by 440 / 44100 of a cycle
        // per frame, which makes a 440 Hz sawtooth.
        for (var index = 0; index < loud.Length; index++)
            loud[index] = 0.999f * (2f * (index * 220 % rate) / rate - 1f);
        foreach (var sound in new[] { new float[rate * 2], loud })
        {
            var stream = new MemoryStream();
            new Mp3Encoder(2, rate, 320).Encode(sound, stream);
            stream.Position = 0;
            using var decoded = new MpegFile(stream);
            // The spare 8192 floats exceed the 3 * 2304 = 6912 allowed below, so output that is
            // too long fails the check instead of being cut off.
            var samples = new float[sound.Length + 8192];
            var total = 0;
            int read;
            while ((read = decoded.ReadSamples(samples, total, Math.Min(4608, samples.Length - total))) > 0)
                total += read;
            Assert.InRange(total, sound.Length, sound.Length + 3 * 2304);
            var peak = samples.Take(total).Max(Math.Abs);
            Assert.InRange(peak, sound == loud ? 0.8f : 0f, sound == loud ? 1.3f : 0.001f);
        }
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 4096)]
    [InlineData(2, 1152 * 2)]
    public void A_sound_encoded_in_pieces_gives_the_same_file_as_encoded_whole(int channels, int piece)
    {
        const int rate = 44100;
        // Not a whole number of frames long, so that the last frame is padded.
        var tone = Signals.Tone(330, 0.7, rate, 0.5f, channels);
        var whole = new MemoryStream();
        new Mp3Encoder(channels, rate).Encode(tone, whole);

        var pieces = new MemoryStream();
        var encoder = new Mp3Encoder(channels, rate);
        // Pieces of 1000 or 4096 floats end inside a frame, while 1152 * 2 floats are exactly one
        // stereo frame.
        for (var start = 0; start < tone.Length; start += piece)
            encoder.Write(tone.AsSpan(start, Math.Min(piece, tone.Length - start)), pieces);
        encoder.Finish(pieces);

        Assert.Equal(whole.ToArray(), pieces.ToArray());
    }

    /// <summary>
    /// Finds the shift with the highest correlation over 2000 samples. Both arrays must reach past
    /// rate / 4 + 2000, and rate / 4 must be at least 1999 so that index - delay stays at or above
    /// zero; at 32000 Hz the lowest index is 6001.
    /// </summary>
    private static int BestDelay(float[] decoded, float[] reference, int rate)
    {
        var best = 0;
        var bestScore = double.NegativeInfinity;
        for (var delay = 0; delay < 2000; delay++)
        {
            var score = 0.0;
            for (var index = rate / 4; index < rate / 4 + 2000; index++)
                score += decoded[index] * reference[index - delay];
            if (score > bestScore)
            {
                bestScore = score;
                best = delay;
            }
        }

        return best;
    }
}
