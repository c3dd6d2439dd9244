using Sorvani.Audio.Devices;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Engines.Latency;

/// <summary>
/// Whether a start asks for the latency measurement: where it was never measured, unless it was tried once on a
/// machine with no microphone and there is still none. Such a machine would otherwise ask at every lesson, score and
/// homework, and fail every time.
/// </summary>
public static class LatencyPrompt
{
    public const string UnheardWithoutMicrophonePreference = "LatencyUnheardWithoutMicrophone";

    public static bool Wanted() =>
        ApplicationData.Instance.android_audio_delay == ApplicationData.UnmeasuredDelay
        && (Preferences.GetInt(UnheardWithoutMicrophonePreference) != 1 || AudioDevices.MicrophonePresent());

    /// <summary>The measurement heard nothing: remembered when the reason is that there is no microphone at all.</summary>
    public static void NotHeard()
    {
        if (AudioDevices.MicrophonePresent())
            Preferences.DeleteKey(UnheardWithoutMicrophonePreference);
        else
            Preferences.SetInt(UnheardWithoutMicrophonePreference, 1);
        Preferences.Save();
    }
}
