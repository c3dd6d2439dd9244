using Sorvani.Audio.Devices;

namespace Sorvani.Desktop.Audio;

/// <summary>Gives the engine the sound card, or a sound file as the microphone (`--mic FILE`).</summary>
internal static class DesktopAudio
{
    public static void Install(string? microphoneFile)
    {
        AudioDevices.OpenSpeaker = () => new SdlSpeaker();
        AudioDevices.OpenMicrophone = microphoneFile is null
            ? () => new SdlMicrophone()
            : () => new FileMicrophone(microphoneFile, realTime: true);
    }
}
