using com.halvorn.Audio;
using Sorvani.Audio.Decoding;

namespace Sorvani.Tuners;

/// <summary>The tuners' and metronome's clips, by resource path such as "Audios/ok", loaded once from the packaged sounds.</summary>
public static class TunerSounds
{
    private const string Folder = "sounds";
    private const string Extension = ".wav";
    private static readonly Dictionary<string, AudioClip> Loaded = [];

    public static string FileOf(string resource) => Path.Combine(DataFolders.Current.Packaged, Folder, resource + Extension);

    /// <summary>Hands the clip to <paramref name="done"/> on the main thread; a missing file gives nothing.</summary>
    public static void Load(string resource, Action<AudioClip> done)
    {
        if (Loaded.TryGetValue(resource, out var clip))
        {
            done(clip);
            return;
        }

        var file = FileOf(resource);
        if (!File.Exists(file))
            return;
        SoundLoader.LoadFile(file, (loaded, _) =>
        {
            if (loaded is null)
                return;
            Loaded[resource] = loaded;
            done(loaded);
        });
    }

    /// <summary>Decodes the clip now, on this thread; for the metronome, whose ticks must be ready before it starts.</summary>
    public static AudioClip? LoadNow(string resource)
    {
        if (Loaded.TryGetValue(resource, out var clip))
            return clip;
        var file = FileOf(resource);
        if (!File.Exists(file))
            return null;
        try
        {
            return Loaded[resource] = ClipDecoder.Decode(file);
        }
        catch (AudioFileException)
        {
            return null;
        }
    }
}
