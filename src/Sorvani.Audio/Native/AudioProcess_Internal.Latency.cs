using System.Runtime.InteropServices;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Latency;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    /// <summary>Makes the latency test with its sample; a missing sample is reported and the test still answers, that it heard nothing.</summary>
    public static IntPtr audioProcess_createAudioDelayTest(IntPtr path)
    {
        var file = Marshal.PtrToStringUTF8(path) ?? "";
        AudioClip sample;
        try
        {
            sample = ClipDecoder.Decode(file);
        }
        catch (AudioFileException exception)
        {
            Report(exception.Message);
            sample = new AudioClip(file, []);
        }

        var microphone = OpenMicrophone();

        var test = new LatencyTest(AudioOutput.Shared, microphone, sample);
        test.Problem += Report;
        test.Finished += (seconds, heard) => Send(HostMessages.Delay, HostMessages.Latency(seconds, notHeard: !heard));
        return Register(test);
    }

    /// <summary>How loud the speaker came back when the round trip was measured: kept by the app beside the latency.</summary>
    public static float audioProcess_getEchoGain() => RoundTrip.Gain;

    /// <summary>Gives back the level kept from an earlier measurement, to the engines to come and to the one running.</summary>
    public static void audioProcess_setEchoGain(float gain)
    {
        RoundTrip.Gain = Math.Max(0, gain);
        if (current is { } session)
            session.Listener.EchoGain = RoundTrip.Gain;
    }

    public static IntPtr audioProcess_startAudioDelayTest(IntPtr handle)
    {
        (Target(handle) as LatencyTest)?.Start();
        return IntPtr.Zero;
    }

    public static IntPtr audioProcess_destroyAudioDelayTest(IntPtr handle)
    {
        if (Target(handle) is LatencyTest)
            (Take(handle) as LatencyTest)?.Dispose();
        return IntPtr.Zero;
    }
}
