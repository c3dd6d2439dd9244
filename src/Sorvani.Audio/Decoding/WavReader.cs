/*
 * Walks the chunks of a RIFF file held in memory and turns its first data chunk into floats. Read
 * remembers the fields of the "fmt " chunk as it passes, then hands the sound to Convert, which
 * needs them to size and scale each sample. The format must therefore come before the data, and
 * chunks after the data are not looked at.
 */
using System.Buffers.Binary;

namespace Sorvani.Audio.Decoding;

/// <summary>Reads RIFF WAVE files: integer PCM of 8 to 32 bits and 32-bit float, plain or extensible.</summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static bool LooksLikeWav(ReadOnlySpan<byte> head) =>
        head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static (float[] Interleaved, int Channels, int Rate) Read(string path, byte[] bytes)
    {
        if (!LooksLikeWav(bytes))
            throw new AudioFileException(path, "is not a WAV file");

        int channels = 0, rate = 0, bits = 0;
        var format = (ushort)0;
        // The first chunk follows the 12 bytes of "RIFF", length and "WAVE".
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(position, 4);
            // Capped because a larger unsigned length would turn negative as an int.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4)), int.MaxValue);
            var body = position + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= bytes.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // An extensible header keeps the actual format code at offset 24. If the chunk is
                // too short for it, the format stays extensible and Convert rejects it.
                if (format == FormatExtensible && size >= 26 && body + 26 <= bytes.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Both are still 0 when no format chunk has been read.
                if (channels <= 0 || rate <= 0)
                    throw new AudioFileException(path, "has its sound before its format");
                // A recording cut short keeps its header's length; read what is really there.
                var length = Math.Min(size, bytes.Length - body);
                return (Convert(path, bytes.AsSpan(body, length), format, bits), channels, rate);
            }

            // Chunks are padded to even lengths: a body of 5 bytes is followed by one more to
            // skip.
            position = body + size + (size & 1);
        }

        throw new AudioFileException(path, "holds no sound");
    }

    private static float[] Convert(string path, ReadOnlySpan<byte> data, ushort format, int bits)
    {
        var width = bits / 8;
        if (width is < 1 or > 4 || (format != FormatPcm && format != FormatFloat) || (format == FormatFloat && width != 4))
            throw new AudioFileException(path, $"has a sample format that cannot be read ({format}, {bits} bits)");
        var samples = new float[data.Length / width];
        for (var index = 0; index < samples.Length; index++)
        {
            var sample = data.Slice(index * width, width);
            // Floats pass unscaled; integers are divided by their full scale, so 16-bit -32768
            // becomes -1. 8-bit samples are unsigned around 128. 24-bit ones fill the top three
            // bytes of an int, which puts their sign bit in its sign.
            samples[index] = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(sample)
                : width switch
                {
                    1 => (sample[0] - 128) / 128f,
                    2 => BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768f,
                    3 => ((sample[0] << 8) | (sample[1] << 16) | (sample[2] << 24)) / 2147483648f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(sample) / 2147483648f,
                };
        }

        return samples;
    }
}
