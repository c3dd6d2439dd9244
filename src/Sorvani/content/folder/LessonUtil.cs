using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>Where a lesson's files lie: the one rule by which every part of the app names a lesson file.</summary>
public static class LessonUtil
{
    private const string VideoEnding = ".mp4";
    private const string LessonsFolder = "lessons";

    private static string PersistentFolder => DataFolders.Current.Persistent;

    public static string lessonPath(string lessonId) => UtilTools.lessonPath(lessonId);

    public static string demosPath(string lessonId) => UtilTools.demosPath(lessonId);

    public static string getLastPath(string? url) => UtilTools.getLastPath(url);

    /// <summary>
    /// True when a server-given id or file name can stand as one part of a local path: not "." or "..", no separator.
    /// Every load refuses the others before anything is written.
    /// </summary>
    public static bool IsSafeName(string? name, bool allowEmpty = false) =>
        name is not null && (allowEmpty || name.Length > 0) && name is not ("." or "..") && name.IndexOfAny(['/', '\\', '\0']) < 0;

    /// <summary>True for no address, or one whose last part is a safe name; an address ending in "/" names no file.</summary>
    public static bool IsSafeAddress(string? url) => string.IsNullOrEmpty(url) || IsSafeName(getLastPath(url));

    public static string URLtoLessonPath(string? url, string lessonId, bool isMp4) =>
        lessonPath(lessonId) + SafeLastPath(url) + (isMp4 ? VideoEnding : "");

    public static string URLtoLessonPath(string? url, bool isMp4) => URLtoLessonPath(url, LessonData.Instance.getCurrentLessonId(), isMp4);

    public static string URLtoDemoPath(string? url, string demoId, bool isMp4) => demosPath(demoId) + SafeLastPath(url) + (isMp4 ? VideoEnding : "");

    public static string lessonLastFilePath(string lessonId, string? url, string extension) => UtilTools.lessonLastFilePath(lessonId, url, extension);

    public static string lessonFilePath1(string lessonId, string url, string extension) => lessonPath(lessonId) + SafeLastPath(url) + extension;

    public static void CreateLessonPath(string lessonId) => Directory.CreateDirectory(lessonPath(lessonId));

    /// <summary>Removes a lesson folder that nothing was written into, as a load that failed or was cut leaves it.</summary>
    public static void RemoveIfEmpty(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
                Directory.Delete(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Written into meanwhile, or not ours to remove: it stays.
        }
    }

    /// <summary>At a start, before anything loads: the empty lesson folders of a run closed while it loaded.</summary>
    public static void RemoveEmptyFolders(string persistent)
    {
        var root = Path.Combine(persistent, LessonsFolder);
        if (!Directory.Exists(root))
            return;
        foreach (var folder in Directory.EnumerateDirectories(root))
            RemoveIfEmpty(folder);
    }

    public static string findVizPath(string vizName) => UtilTools.findVizPath(vizName);

    /// <summary>A library score or audio file: the place under the persistent folder plus the address's last part.</summary>
    public static string SharedPath(string place, string? url) => PersistentFolder + "/" + place + "/" + SafeLastPath(url);

    private static string SafeLastPath(string? url)
    {
        var name = getLastPath(url);
        if (string.IsNullOrEmpty(url) || IsSafeName(name))
            return UtilTools.FileName(name);
        throw new UnsafeNameException(name.Length > 0 ? name : url);
    }
}
