using MeltySynth;

namespace Sorvani.Audio.Synth;

/// <summary>Finds and loads sound fonts; each file is read once and shared, since a loaded font never changes.</summary>
public static class SoundFonts
{
    private static readonly string[] folders =
    [
        "/usr/share/sounds/sf2",
        "/usr/share/soundfonts",
        "/usr/local/share/soundfonts",
        "/usr/share/sounds/sf3",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "soundfonts"),
    ];

    private static readonly string[] preferred = ["TimGM6mb.sf2", "default-GM.sf2"];
    private static readonly Dictionary<string, SoundFont> loaded = [];
    private static readonly Lock guard = new();

    /// <summary>The named font when it exists, else the system's General MIDI font; null when there is none.</summary>
    public static string? Resolve(string? path)
    {
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
            return path;

        foreach (var folder in folders.Where(Directory.Exists))
        {
            foreach (var name in preferred)
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                    return candidate;
            }
        }

        return folders.Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.sf2"))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>
    /// Loads the named font, or the system's when the file is missing or unreadable; throws
    /// <see cref="FileNotFoundException"/> when there is none that loads.
    /// </summary>
    public static SoundFont Load(string? path)
    {
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
        {
            try
            {
                return LoadFile(path);
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // A damaged download must not leave the score silent.
            }
        }

        var system = Resolve(null) ?? throw new FileNotFoundException("No sound font found", path);
        return LoadFile(system);
    }

    private static SoundFont LoadFile(string path)
    {
        var key = Path.GetFullPath(path);
        lock (guard)
        {
            if (!loaded.TryGetValue(key, out var font))
            {
                font = new SoundFont(key);
                loaded.Add(key, font);
            }

            return font;
        }
    }
}
