using System.Globalization;

namespace Sorvani.Host;

/// <summary>Where shared and saved pictures go on this machine: the user's Pictures folder, each under a name of its own.</summary>
public static class PicturesFolder
{
    private const string NamePrefix = "Sorvani-";

    /// <summary>The folder, from XDG_PICTURES_DIR, the system's own, or ~/Pictures; a test may set another.</summary>
    public static string Path { get; set; } = Find();

    /// <summary>Copies <paramref name="source"/> under a new, unused name; the copy's path, or null when it failed.</summary>
    public static string? SaveCopy(string source)
    {
        try
        {
            if (!File.Exists(source))
                return null;
            Directory.CreateDirectory(Path);
            var extension = System.IO.Path.GetExtension(source);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (var attempt = 0; ; attempt++)
            {
                var name = attempt == 0 ? $"{NamePrefix}{stamp}{extension}" : $"{NamePrefix}{stamp}-{attempt}{extension}";
                var target = System.IO.Path.Combine(Path, name);
                try
                {
                    // Opened as new, so an existing picture is never overwritten, even by a copy made at the same moment.
                    using var input = File.OpenRead(source);
                    using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                    input.CopyTo(output);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("The picture could not be saved: " + exception.Message);
            return null;
        }
    }

    private static string Find()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return xdg;
        var system = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (!string.IsNullOrEmpty(system))
            return system;
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }
}
