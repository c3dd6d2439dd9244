using Sorvani.Audio.Synth;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The files the standalone start puts under the data folder: the sound font every score view plays with, and the
/// demo scores of "/viz/". A copy that cannot be made is logged and tried again at the next start.
/// </summary>
public static class DemoFiles
{
    public const string PackagedSoundFont = "/MIDI/default.sf2";
    public const string ScoreFolder = "/viz/";

    /// <summary>Each packaged demo score, with the copy whose absence has it copied.</summary>
    public static IReadOnlyList<(string Score, string CopiedWhenMissing)> Scores { get; } =
    [
        ("demo.viz", "demo.viz"),
        ("xiaoxingxing1.viz", "xiaoxingxing.viz"),
        ("jiazhou.viz", "jiazhou.viz"),
    ];

    public static void CopyAll()
    {
        CopySoundFont();
        foreach (var (score, whenMissing) in Scores)
        {
            if (!File.Exists(DataFolders.Current.Persistent + ScoreFolder + whenMissing))
                copyVizFile(score);
        }
    }

    /// <summary>The app's own sound font when the package has one, else the system's; null when there is none.</summary>
    public static string? SoundFontSource()
    {
        var packaged = DataFolders.Current.Packaged + PackagedSoundFont;
        return File.Exists(packaged) ? packaged : SoundFonts.Resolve(null);
    }

    /// <summary>A copy of another length than its source is replaced; one of the same length stays.</summary>
    public static void CopySoundFont()
    {
        var copy = DataFolders.Current.Persistent + UtilTools.SoundFontFile;
        if (SoundFontSource() is not { } source)
        {
            Log.Error("No sound font to copy to " + copy);
            return;
        }

        if (File.Exists(copy) && new FileInfo(copy).Length == new FileInfo(source).Length)
            return;
        Copy(source, copy);
    }

    public static void copyVizFile(string fileName)
    {
        var source = DataFolders.Current.Packaged + ScoreFolder + fileName;
        var copy = DataFolders.Current.Persistent + ScoreFolder + fileName;
        Log.Info("src:" + source);
        Log.Info("des:" + copy);
        Copy(source, copy);
    }

    // Through a temporary name, so that a copy cut short never stands under the final name.
    private static void Copy(string source, string copy)
    {
        var partial = copy + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(source, partial, true);
            File.Move(partial, copy, true);
            Log.Info(copy + " " + new FileInfo(copy).Length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error(exception.Message);
            File.Delete(partial);
        }
    }
}
