namespace Sorvani.Stage;

/// <summary>
/// The three folders the app keeps files in: persistent (kept between runs), temporary (may be cleared by the system)
/// and packaged (read-only, shipped beside the program). Paths carry no trailing separator.
/// </summary>
public sealed record DataFolders(string Persistent, string Temporary, string Packaged)
{
    private const string AppFolderName = "sorvani";
    private const string PackagedFolderName = "assets";

    /// <summary>The folders in use; the host sets them before the first scene opens.</summary>
    public static DataFolders Current { get; set; } = ForUser(null);

    /// <summary>
    /// The system's usual places for this user (XDG on Linux), or, when <paramref name="dataOverride"/> is given,
    /// everything the app writes below that one folder.
    /// </summary>
    public static DataFolders ForUser(string? dataOverride)
    {
        var packaged = Trim(Path.Combine(AppContext.BaseDirectory, PackagedFolderName));
        if (!string.IsNullOrEmpty(dataOverride))
        {
            var root = Trim(Path.GetFullPath(dataOverride));
            return new DataFolders(root, Path.Combine(root, "temp"), packaged);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var data = XdgFolder("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
            var cache = XdgFolder("XDG_CACHE_HOME", Path.Combine(home, ".cache"));
            return new DataFolders(Path.Combine(data, AppFolderName), Path.Combine(cache, AppFolderName), packaged);
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return new DataFolders(Path.Combine(local, "Sorvani"), Path.Combine(Path.GetTempPath(), "Sorvani"), packaged);
    }

    /// <summary>Creates the writable folders unless they exist.</summary>
    public void Create()
    {
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Temporary);
    }

    // XDG asks to ignore a relative path in these variables.
    private static string XdgFolder(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? fallback : Trim(value);
    }

    private static string Trim(string path) => path.Length > 1 ? path.TrimEnd(Path.DirectorySeparatorChar) : path;
}
