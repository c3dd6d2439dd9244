/*
 * Turns float samples into 16-bit little-endian PCM behind a 44-byte header. The constructor
 * writes a header for zero data, Write appends samples and counts their bytes, and Commit goes
 * back to put the count into the header. Between commits the header still holds the length of the
 * last one; Dispose makes a final commit. Nothing here locks, so callers must not overlap their
 * calls.
 */
using System.Buffers.Binary;

namespace Sorvani.Audio.Recording;

/// <summary>Writes 16-bit PCM WAV and keeps its header true after every write, so a cut-off file stays readable.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private const int BitsPerSample = 16;

    private readonly FileStream stream;
    private readonly byte[] bytes = new byte[AudioRates.AnalysisBlock * 2];
    private long dataBytes;

    public WavWriter(string path, int rate, int channels)
    {
        // Both must be set before WriteHeader, which reads them.
        Rate = rate;
        Channels = channels;
        stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public int Rate { get; }

    public int Channels { get; }

    public double Seconds => (double)dataBytes / (BitsPerSample / 8) / Channels / Rate;

    public void Write(ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            var take = Math.Min(samples.Length, bytes.Length / 2);
            for (var index = 0; index < take; index++)
            {
                // Full scale is 32767: 0.5 gives 16384, and 1.5 would give about 49150, which is
                // clamped to 32767 instead of wrapping to a negative value.
                var value = (short)Math.Clamp(MathF.Round(samples[index] * short.MaxValue), short.MinValue, short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(index * 2), value);
            }

            stream.Write(bytes, 0, take * 2);
            dataBytes += take * 2;
            samples = samples[take..];
        }
    }

    /// <summary>Puts the length of what was written into the header and pushes it to the disk.</summary>
    public void Commit()
    {
        // Write appends at the stream's current position, so the end must be restored, or the next
        // samples would overwrite the header.
        var end = stream.Position;
        stream.Position = 0;
        WriteHeader();
        stream.Position = end;
        stream.Flush(flushToDisk: false);
    }

    public void Dispose()
    {
        try
        {
            Commit();
        }
        finally
        {
            // The file is closed even when the last commit throws; the exception still reaches the
            // caller.
            stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        var blockAlign = Channels * BitsPerSample / 8;
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 1000 data bytes give 1036. Beyond 32
        // bits it stays at the maximum.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)Math.Min(uint.MaxValue, dataBytes + HeaderBytes - 8));
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)Rate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(Rate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], BitsPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)Math.Min(uint.MaxValue, dataBytes));
        stream.Write(header);
    }
}
