using NLayer;

namespace Sorvani.Audio.Decoding;

/// <summary>Turns a sound file into a clip: WAV and MP3 by the engine itself, anything else through an outside decoder.</summary>
public static class ClipDecoder
{
    /// <summary>The decoder for every other format, when the host has one; used whenever none is passed.</summary>
    public static ExternalDecoder? Fallback { get; set; }

    /// <summary>Decodes <paramref name="path"/>; throws <see cref="AudioFileException"/> with a clear reason when it cannot.</summary>
    public static AudioClip Decode(string path, ExternalDecoder? external = null)
    {
        var (interleaved, channels, rate) = DecodeRaw(path, external);
        return AudioClip.FromInterleaved(path, interleaved, channels, rate);
    }

    /// <summary>Decodes to interleaved samples at the file's own rate and channel count.</summary>
    public static (float[] Interleaved, int Channels, int Rate) DecodeRaw(string path, ExternalDecoder? external = null)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            throw new AudioFileException(path, "does not exist");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new AudioFileException(path, "cannot be read", exception);
        }

        return DecodeRaw(path, bytes, external);
    }

    /// <summary>Decodes sound already in memory; <paramref name="name"/> names it in reports.</summary>
    public static (float[] Interleaved, int Channels, int Rate) DecodeRaw(string name, byte[] bytes, ExternalDecoder? external = null)
    {
        var path = name;
        if (bytes.Length == 0)
            throw new AudioFileException(path, "is empty");
        if (WavReader.LooksLikeWav(bytes))
            return WavReader.Read(path, bytes);
        if (path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase) || LooksLikeMp3(bytes))
            return ReadMp3(path, bytes);
        return (external ?? Fallback)?.Invoke(path) ?? throw new AudioFileException(path, "is in a format that cannot be decoded");
    }

    private static bool LooksLikeMp3(ReadOnlySpan<byte> head) =>
        head.Length >= 3 && (head[..3].SequenceEqual("ID3"u8) || (head[0] == 0xFF && (head[1] & 0xE0) == 0xE0));

    private static (float[], int, int) ReadMp3(string path, byte[] bytes)
    {
        try
        {
            using var file = new MpegFile(new MemoryStream(bytes, writable: false));
            var channels = file.Channels;
            var rate = file.SampleRate;
            var samples = new List<float>(bytes.Length * 8);
            var buffer = new float[4608];
            int read;
            while ((read = file.ReadSamples(buffer, 0, buffer.Length)) > 0)
                samples.AddRange(buffer.AsSpan(0, read));
            if (samples.Count == 0 || channels <= 0 || rate <= 0)
                throw new AudioFileException(path, "holds no MP3 sound");
            return (samples.ToArray(), channels, rate);
        }
        catch (Exception exception) when (exception is not AudioFileException)
        {
            throw new AudioFileException(path, "is a damaged MP3", exception);
        }
    }
}
