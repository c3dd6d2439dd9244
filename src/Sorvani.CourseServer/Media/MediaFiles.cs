using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Sorvani.CourseServer.Media;

/// <summary>
/// The files the server hands out, by the name it gives them. Only a file entered here can be fetched, so no request
/// text ever becomes a path. A name carries a hash of the content, because the app keeps a file for ever by its name.
/// </summary>
public sealed class MediaFiles
{
    public const string SoundFontName = "default.sf2";
    private const int HashChars = 10;

    private readonly ConcurrentDictionary<string, Lazy<string?>> paths = new(StringComparer.Ordinal);

    /// <summary>Enters <paramref name="path"/> as "STEM.HASH.EXT" and gives that name.</summary>
    public string Add(string path, string stem, string extension)
    {
        var name = $"{stem}.{Hash(path)}{extension}";
        paths[name] = new Lazy<string?>(path);
        return name;
    }

    /// <summary>
    /// Enters a file that is made only when it is first asked for, as "STEM.HASH.EXT" with the hash of what it is made
    /// from; <paramref name="make"/> gives its path, or null when it cannot be made, and runs once.
    /// </summary>
    public string Add(string stem, string hash, string extension, Func<string?> make)
    {
        var name = $"{stem}.{hash}{extension}";
        paths[name] = new Lazy<string?>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        return name;
    }

    /// <summary>Enters the sound font under its fixed name: the app looks for it by that name alone.</summary>
    public void AddSoundFont(string path) => paths[SoundFontName] = new Lazy<string?>(path);

    public bool TryGet(string name, out string path)
    {
        path = "";
        if (!paths.TryGetValue(name, out var entry))
            return false;
        try
        {
            path = entry.Value ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that could not be made (its data folder went away) is not there to be served.
        }

        return path.Length > 0;
    }

    public static string Hash(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream))[..HashChars];
    }

    public static string Hash(ReadOnlySpan<byte> content) => Convert.ToHexStringLower(SHA256.HashData(content))[..HashChars];
}
