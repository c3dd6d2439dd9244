using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>Where the sound players find their effects and keep their downloads.</summary>
internal static class SoundPaths
{
    private static HostServices Services => StageHost.Current?.Services ?? new HostServices();

    /// <summary>The folder of the four interface effects in the app's packaged data.</summary>
    public static string SoundEffectFolder => Path.Combine(Services.PackagedDataPath, "mp3") + "/";

    /// <summary>The download cache of MP3s in the temporary folder.</summary>
    public static string AudioCacheFolder => Path.Combine(Services.TemporaryCachePath, "audios") + "/";

    public static string EffectFile(string name) => SoundEffectFolder + name + ".mp3";

    public static string CacheFile(string address) => AudioCacheFolder + UtilTools.getLastPath(address);

    public static void EnsureCacheFolder() => Directory.CreateDirectory(AudioCacheFolder);
}
