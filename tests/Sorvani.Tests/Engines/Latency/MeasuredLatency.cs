using Sorvani.Host;

namespace Sorvani.Tests.Engines.Latency;

/// <summary>A data folder whose latency was measured before, so a start there serves requests without calibrating.</summary>
internal static class MeasuredLatency
{
    public const float Seconds = 0.12f;

    public static void Store(string dataFolder)
    {
        Preferences.Open(Path.Combine(dataFolder, Preferences.FileName));
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, Seconds);
        Preferences.Save();
    }
}
