/*
 * Decodes a sound file, fits it to what Mp3Encoder accepts and writes the MP3. Encode keeps at
 * most two channels, resamples to an allowed rate if needed, writes to a part file beside the
 * target and renames it only once it is complete. Expected failures remove the part file and come
 * back as a message; other exceptions pass through to the caller.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Resampling;

namespace Sorvani.Audio.Encoding;

/// <summary>Encodes a WAV file to MP3. The MP3 appears whole or not at all: it is written aside and moved into place.</summary>
public static class Mp3FileEncoder
{
    private const string PartSuffix = ".part";

    /// <summary>Encodes; returns null on success, else a clear reason. Nothing is left at <paramref name="mp3Path"/> on failure.</summary>
    public static string? Encode(string wavPath, string mp3Path)
    {
        var part = mp3Path + PartSuffix;
        try
        {
            var (samples, channels, rate) = ClipDecoder.DecodeRaw(wavPath);
            if (channels > 2)
                (samples, channels) = (FirstTwo(samples, channels), 2);
            // 22050 Hz, for example, becomes 32000 and 96000 becomes 48000.
            var target = Mp3Encoder.NearestRate(rate);
            if (target != rate)
                samples = Resample(samples, channels, rate, target);

            var folder = Path.GetDirectoryName(Path.GetFullPath(mp3Path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // The block closes the stream before the move, since an open file may refuse to be
            // renamed.
            using (var output = new FileStream(part, FileMode.Create, FileAccess.Write))
            {
                new Mp3Encoder(channels, target).Encode(samples, output);
                // The data must reach the disk before the rename, or a crash could leave the final
                // name on an incomplete file.
                output.Flush(flushToDisk: true);
            }

            // An MP3 already at the target stays untouched until this point.
            File.Move(part, mp3Path, overwrite: true);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or AudioFileException or ArgumentException)
        {
            TryDelete(part);
            return $"Cannot encode \"{wavPath}\" to MP3: {exception.Message}";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover part file is harmless; the MP3 itself was never put in place.
        }
    }

    /// <summary>
    /// Keeps channels 0 and 1 and drops the others without mixing them in: with six channels, frame
    /// 1 takes samples 6 and 7.
    /// </summary>
    private static float[] FirstTwo(float[] samples, int channels)
    {
        var frames = samples.Length / channels;
        var stereo = new float[frames * 2];
        for (var frame = 0; frame < frames; frame++)
        {
            stereo[2 * frame] = samples[frame * channels];
            stereo[2 * frame + 1] = samples[frame * channels + 1];
        }

        return stereo;
    }

    private static float[] Resample(float[] samples, int channels, int from, int to)
    {
        var frames = samples.Length / channels;
        float[]? result = null;
        var channel = new float[frames];
        for (var index = 0; index < channels; index++)
        {
            for (var frame = 0; frame < frames; frame++)
                channel[frame] = samples[frame * channels + index];
            // Each channel gets a new resampler, so no state of one channel runs into the next.
            var resampler = new StreamResampler(from, to);
            var output = new float[resampler.MaxOutput(frames)];
            var written = resampler.Process(channel, output);
            // The first channel's output length sizes the result; later channels are cut to it.
            result ??= new float[written * channels];
            for (var frame = 0; frame < Math.Min(written, result.Length / channels); frame++)
                result[frame * channels + index] = output[frame];
        }

        return result ?? [];
    }
}
