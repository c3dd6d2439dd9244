using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>
/// Where a stand-alone score's backing files lie: the loaded paths, or, when neither is there, the files of the same
/// names in the app's audio folder.
/// </summary>
public static class StaveBacking
{
    public const string AudioFolder = "/audio/";

    /// <summary>The full recording and the accompaniment; a path is empty or names no file when there is none.</summary>
    public static (string FullRecording, string Accompaniment) Paths()
    {
        var data = StavePracticeData.Instance;
        var full = data.mp3_url1 ?? "";
        var accompaniment = data.mp3_url2 ?? "";
        if (Exists(full) || Exists(accompaniment))
            return (full, accompaniment);
        return (InAudioFolder(full), InAudioFolder(accompaniment));
    }

    public static bool Exists(string path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    private static string InAudioFolder(string address)
    {
        var name = UtilTools.getLastPath(address);
        return string.IsNullOrEmpty(name) ? "" : DataFolders.Current.Persistent + AudioFolder + name;
    }
}
