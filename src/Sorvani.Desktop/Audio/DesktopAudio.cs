using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Media.Decoding;

namespace Sorvani.Desktop.Audio;

/// <summary>Gives the engine the sound card, or a sound file as the microphone (`--mic FILE`), and ffmpeg for other formats.</summary>
internal static class DesktopAudio
{
    public static void Install(string? microphoneFile)
    {
        ClipDecoder.Fallback = DecodeWithFfmpeg;
        AudioDevices.OpenSpeaker = () => new SdlSpeaker();
        AudioDevices.OpenMicrophone = microphoneFile is null
            ? OpenMicrophone
            : () => new FileMicrophone(microphoneFile, realTime: true);
    }

    /// <summary>
    /// The default microphone: read from the sound server itself where one answers, else through SDL. A server whose
    /// only input is what the machine plays has no microphone: graded, that would be the app hearing itself.
    /// </summary>
    public static IMicrophone OpenMicrophone() => OpenMicrophone(null);

    /// <summary>As <see cref="OpenMicrophone()"/>, on <paramref name="server"/> (null: the session's own sound server).</summary>
    internal static IMicrophone OpenMicrophone(string? server)
    {
        if (PulseServer.Query(server) is { NoMicrophone: { } reason })
            return new AbsentMicrophone(reason);
        return (IMicrophone?)PulseMicrophone.TryOpen(server) ?? new SdlMicrophone();
    }

    private static (float[], int, int)? DecodeWithFfmpeg(string path)
    {
        var samples = FfmpegAudioDecoder.Decode(path, out var problem);
        if (samples is null)
            throw new AudioFileException(path, $"cannot be decoded ({problem})");
        return (samples, FfmpegAudioDecoder.Channels, FfmpegAudioDecoder.Rate);
    }
}
