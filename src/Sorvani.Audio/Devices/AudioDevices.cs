namespace Sorvani.Audio.Devices;

/// <summary>
/// Which devices a new engine opens. The desktop host puts its sound card here, `--mic FILE` a file, tests their
/// loopbacks. By default the engine has a speaker that keeps time in silence and no microphone.
/// </summary>
public static class AudioDevices
{
    private static readonly Func<ISpeaker> DefaultSpeaker = () => new NullSpeaker(realTime: true);
    private static readonly Func<IMicrophone?> DefaultMicrophone = () => null;
    private static readonly Func<NullSpeaker> DefaultSilence = () => new NullSpeaker(realTime: true);

    public static Func<ISpeaker> OpenSpeaker { get; set; } = DefaultSpeaker;

    public static Func<IMicrophone?> OpenMicrophone { get; set; } = DefaultMicrophone;

    /// <summary>
    /// What keeps the clock when the speaker cannot be opened or went away: real time by default, a stepped one where
    /// the workbench plays a machine without an output device.
    /// </summary>
    public static Func<NullSpeaker> OpenSilence { get; set; } = DefaultSilence;

    /// <summary>Whether a microphone can be opened and started now; it is closed again at once.</summary>
    public static bool MicrophonePresent()
    {
        try
        {
            using var microphone = OpenMicrophone();
            if (microphone is null)
                return false;
            microphone.Start(static (_, _, _) => { });
            microphone.Stop();
            return true;
        }
        catch (AudioDeviceException)
        {
            return false;
        }
    }

    public static void Reset()
    {
        OpenSpeaker = DefaultSpeaker;
        OpenMicrophone = DefaultMicrophone;
        OpenSilence = DefaultSilence;
    }
}
