using Sorvani.Stage;

namespace com.halvorn.Audio;

/// <summary>
/// Takes of the microphone recorder live as WAV files under "AudioRecord/UID/" only while they record: a finished take
/// is encoded and its WAV removed. A WAV found there at start belongs to a take the app was killed in, which nothing
/// can finish or play any more, so it goes.
/// </summary>
public static class CutTakes
{
    public const string Folder = "AudioRecord";
    private const string WavPattern = "*.wav";

    public static void Remove(DataFolders folders)
    {
        var root = Path.Combine(folders.Persistent, Folder);
        if (!Directory.Exists(root))
            return;
        try
        {
            foreach (var take in Directory.EnumerateFiles(root, WavPattern, SearchOption.AllDirectories))
            {
                Log.Info("Removing a take cut off by the last end of the app: " + take);
                File.Delete(take);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot remove the takes cut off in " + root + ": " + exception.Message);
        }
    }
}
