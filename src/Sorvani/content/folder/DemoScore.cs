using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>
/// The score a view falls back to when its own is missing: packaged with the app and put into the persistent folder at
/// each start, where the score lookup finds it.
/// </summary>
public static class DemoScore
{
    public const string PathInFolder = "/viz/demo.viz";

    /// <summary>Copies the packaged demo score into <paramref name="folders"/>' persistent folder unless the same file is there.</summary>
    public static void Ship(DataFolders folders)
    {
        var packaged = folders.Packaged + PathInFolder;
        var shipped = folders.Persistent + PathInFolder;
        if (!File.Exists(packaged))
            return;
        try
        {
            if (File.Exists(shipped) && new FileInfo(shipped).Length == new FileInfo(packaged).Length)
                return;
            Directory.CreateDirectory(Path.GetDirectoryName(shipped)!);
            File.Copy(packaged, shipped + ".part", overwrite: true);
            File.Move(shipped + ".part", shipped, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The demo score cannot be put into {shipped}: {e.Message}");
        }
    }
}
