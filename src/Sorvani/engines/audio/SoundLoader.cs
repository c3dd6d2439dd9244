using Sorvani.Audio.Decoding;

namespace com.halvorn.Audio;

/// <summary>
/// Loads sound clips from files or addresses on a worker and hands the result to the main thread on a later frame:
/// the clip, or the reason it could not be had. A download can be kept as a file.
/// </summary>
internal static class SoundLoader
{
    private const int ClipBytes = 256 << 20;

    // A clip is decoded whole in memory, so no answer may be longer than a clip can sensibly be.
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30), MaxResponseContentBufferSize = ClipBytes };

    public static void LoadFile(string path, Action<AudioClip?, string?> done) =>
        Task.Run(() =>
        {
            try
            {
                Finish(done, ClipDecoder.Decode(path), null);
            }
            catch (AudioFileException exception)
            {
                Finish(done, null, exception.Message);
            }
        });

    /// <summary>Downloads <paramref name="url"/>; with <paramref name="cacheFile"/> the bytes are written there in full once decoded.</summary>
    public static void Download(string url, string? cacheFile, Action<AudioClip?, string?> done) =>
        Task.Run(async () =>
        {
            try
            {
                var bytes = await Http.GetByteArrayAsync(url);
                var (samples, channels, rate) = ClipDecoder.DecodeRaw(url, bytes);
                Finish(done, AudioClip.FromInterleaved(url, samples, channels, rate), null);
                if (cacheFile is not null)
                    Keep(cacheFile, bytes);
            }
            catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or AudioFileException or InvalidOperationException or UriFormatException)
            {
                Finish(done, null, exception.Message);
            }
        });

    private static void Keep(string cacheFile, byte[] bytes)
    {
        try
        {
            var part = cacheFile + ".part";
            File.WriteAllBytes(part, bytes);
            File.Move(part, cacheFile, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only the cached copy is lost; the clip has played.
            Log.Warning($"The download could not be kept as {cacheFile}: {exception.Message}");
        }
    }

    private static void Finish(Action<AudioClip?, string?> done, AudioClip? clip, string? error) => Stage.MainThread.Post(() => done(clip, error));
}
