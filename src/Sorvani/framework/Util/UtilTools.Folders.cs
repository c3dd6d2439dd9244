using System.Reflection;
using System.Text;

namespace Sorvani.Framework;

/// <summary>Stateless helpers that every part of the app shares.</summary>
public static partial class UtilTools
{
    public const string AssetDir = "AssetBundles";

    /// <summary>The one sound font of the app, under the data folder: fetched by the loading screen, copied by the standalone start, read by every score view.</summary>
    public const string SoundFontFile = "/midi/default.sf2";

    private static string PersistentFolder => DataFolders.Current.Persistent;

    private static string StreamingFolder => DataFolders.Current.Packaged;

    public static string AssetBundleLocalExtractPath => PersistentFolder + "/AssetBundles/";

    public static string DataPath => PersistentFolder + "/AssetBundles/";

    public static string AssetBundlePackagePath => StreamingFolder + "/AssetBundles/";

    public static string assetBundleFlagFilePath => AssetBundleLocalExtractPath + "/done.flg";

    public static string assetBundleInfoFilePath => AssetBundleLocalExtractPath + "/info.txt";

    public static string lessonPath(string lessonId) => $"{PersistentFolder}/lessons/{FolderName(lessonId)}/";

    public static string demosPath(string lessonId) => $"{PersistentFolder}/demos/{FolderName(lessonId)}/";

    public static string lessonFilePath1(string lessonId, string url, string extension) =>
        lessonPath(lessonId) + FileNameOf(url) + extension;

    /// <summary>The same file as <see cref="lessonFilePath1"/>, relative to the persistent folder.</summary>
    public static string lessonLastFilePath(string lessonId, string? url, string extension) =>
        string.IsNullOrEmpty(url) ? "" : "/lessons/" + FolderName(lessonId) + "/" + FileNameOf(url) + extension;

    public static string URLtoDemoPath(string url, string demoId, bool isMp4) =>
        demosPath(demoId) + FileNameOf(url) + (isMp4 ? ".mp4" : "");

    public static string localVersion()
    {
        if (File.Exists(assetBundleFlagFilePath))
        {
            using var reader = new StreamReader(assetBundleFlagFilePath);
            if (reader.ReadLine() is { } firstLine)
                return firstLine;
        }

        return AppVersion;
    }

    public static void saveStringFile(string strContent, string fileName) =>
        File.WriteAllText(PersistentFolder + "/" + fileName, strContent, new UTF8Encoding(false));

    public static string getSavedString(string fileName)
    {
        var path = PersistentFolder + "/" + fileName;
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>The packaged text at a resource path, given with or without its file ending.</summary>
    public static string GetTextFromResources(string path)
    {
        string[] endings = ["", ".txt", ".json", ".bytes"];
        var file = endings.Select(ending => StreamingFolder + "/" + path + ending).FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException("No packaged text at " + path);
        return File.ReadAllText(file);
    }

    public static string GetJsonFromLocal(string path) => GetTextFromResources(path);

    /// <summary>
    /// The first of the usual places that holds the score, else the name as given: a score that is missing or was
    /// refused is reported by the view that cannot read it, never replaced by another the learner would be graded on.
    /// </summary>
    public static string findVizPath(string vizName)
    {
        var name = vizName.StartsWith('/') ? vizName : "/" + vizName;
        string[] candidates = [name, PersistentFolder + name, StreamingFolder + name, StreamingFolder + "/viz" + name];
        return candidates.FirstOrDefault(File.Exists) ?? name;
    }

    private static string AppVersion =>
        typeof(UtilTools).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(UtilTools).Assembly.GetName().Version?.ToString() ?? "";

    private static string FileNameOf(string url) => FileName(PathComponent(getLastPath(url), allowEmpty: true));

    /// <summary>
    /// The folder of a lesson id: the id itself where a file system takes it; a longer id keeps its start, cut on a
    /// character, and ends in a digest of the whole id, so that the same id always finds the same folder.
    /// </summary>
    public static string FolderName(string lessonId) => Bounded(PathComponent(lessonId));

    /// <summary>A served file's local name by the same rule as a folder's, keeping its ending so that its kind is still known.</summary>
    public static string FileName(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= LongestFolderBytes)
            return name;
        var ending = Path.GetExtension(name);
        return ending.Length <= LongestEndingChars ? Bounded(name[..^ending.Length]) + ending : Bounded(name);
    }

    private static string Bounded(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= LongestFolderBytes)
            return name;
        var digest = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..DigestLetters];
        var kept = new StringBuilder();
        foreach (var rune in name.EnumerateRunes())
        {
            if (Encoding.UTF8.GetByteCount(kept.ToString()) + rune.Utf8SequenceLength > KeptFolderBytes)
                break;
            kept.Append(rune.ToString());
        }

        return kept + "-" + digest;
    }

    // Most file systems take 255 bytes a name; this leaves room for a name's own endings and older systems.
    private const int LongestFolderBytes = 96;
    private const int KeptFolderBytes = 64;
    private const int DigestLetters = 24;
    private const int LongestEndingChars = 8;

    // Ids and link names come from the server and enter file paths, so none may climb out of its folder.
    private static string PathComponent(string component, bool allowEmpty = false)
    {
        var refused = component is "." or ".." || component.IndexOfAny(['/', '\\']) >= 0 || (!allowEmpty && component.Length == 0);
        return refused ? throw new ArgumentException($"\"{component}\" is not a name a file path can hold.", nameof(component)) : component;
    }
}
