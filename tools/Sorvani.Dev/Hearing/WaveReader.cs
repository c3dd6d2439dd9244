/*
 * Loads a whole WAV file and turns it into one channel at the analysis rate. ReadMono32k walks the
 * file's chunks, remembers what the format chunk says, and at the first data chunk hands the bytes
 * to Decode and the result to Resample. The format chunk must therefore come before the data;
 * without it the channel count is still zero and Decode throws.
 */
using System.Buffers.Binary;
using Sorvani.Audio;
using Sorvani.Audio.Resampling;

namespace Sorvani.Dev.Hearing;

/// <summary>Reads a PCM or float WAV file as mono samples at the analysis rate.</summary>
internal static class WaveReader
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;
    private const float PcmScale = 1f / 32768f;

    public static float[] ReadMono32k(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646u)
            throw new InvalidDataException($"{path} is not a WAV file.");

        int format = 0, channels = 0, rate = 0, bits = 0;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, position, 4);
            // A chunk that claims more bytes than the file has left is cut to what is there, so a
            // truncated recording still yields its sound.
            var length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4)), (uint)(bytes.Length - position - 8));
            var body = bytes.AsSpan(position + 8, length);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible layout keeps the real sample format in the first two bytes of its
                // subformat field, 24 bytes into the chunk.
                if (format == Extensible && body.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id == "data")
                return Resample(Decode(body, format, channels, bits), rate);

            // Chunks are padded to an even length that their size leaves out: a 5-byte body moves
            // the position by 14.
            position += 8 + length + (length & 1);
        }

        throw new InvalidDataException($"{path} holds no sound.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        if (channels <= 0 || !(format == Pcm && bits == 16 || format == IeeeFloat && bits == 32))
            throw new InvalidDataException("Only 16-bit PCM and 32-bit float WAV files are read.");
        var width = bits / 8;
        // Integer division drops an incomplete frame at the end.
        var frames = data.Length / (width * channels);
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var at = data[((i * channels + c) * width)..];
                sum += format == Pcm ? BinaryPrimitives.ReadInt16LittleEndian(at) * PcmScale : BinaryPrimitives.ReadSingleLittleEndian(at);
            }

            mono[i] = sum / channels;
        }

        return mono;
    }

    private static float[] Resample(float[] samples, int rate)
    {
        if (rate == AudioRates.AnalysisRate)
            return samples;
        var resampler = new StreamResampler(rate, AudioRates.AnalysisRate);
        var output = new float[resampler.MaxOutput(samples.Length)];
        var count = resampler.Process(samples, output);
        // MaxOutput is only an upper bound, so the unused end of the buffer is cut off.
        return output[..count];
    }
}
