/*
 * Creates folders, deletes files and measures sizes on disk.
 */
namespace Sorvani.Framework;

public static partial class UtilTools
{
    public static void CreateDirIfNotExists(string dirFullPath)
    {
        if (!Directory.Exists(dirFullPath))
            Directory.CreateDirectory(dirFullPath);
    }

    public static void deleteFile(string filePath)
    {
        // A missing file is no error here, so the log line follows then too; a missing folder
        // throws.
        File.Delete(filePath);
        Log.Info("deleteFile " + filePath);
    }

    /// <summary>The files directly in the folder; sub-folders are not counted.</summary>
    public static long getDirectorySize(string path) =>
        Directory.Exists(path) ? new DirectoryInfo(path).EnumerateFiles().Sum(file => file.Length) : 0;

    /// <summary>
    /// -1 tells a missing file from an empty one, which gives 0.
    /// </summary>
    public static long getFileSize(string filePath) => File.Exists(filePath) ? new FileInfo(filePath).Length : -1;
}
