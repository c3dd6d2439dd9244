using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Latency;
using Sorvani.Desktop.Audio;

namespace Sorvani.Dev.Live;

/// <summary>The system's default speaker and microphone, as the app opens them, and the round trip between them.</summary>
internal static class LiveDevices
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan ReferenceTail = TimeSpan.FromSeconds(1.5);

    /// <summary>The app's sample for the latency test, beside its pictures and sounds.</summary>
    public static string SamplePath => Path.Combine(AppContext.BaseDirectory, "assets", "audio3.mp3");

    /// <summary>From now on the engine opens the real devices.</summary>
    public static void Install()
    {
        AudioDevices.OpenSpeaker = () => new SdlSpeaker();
        AudioDevices.OpenMicrophone = DesktopAudio.OpenMicrophone;
        AudioOutput.ResetShared();
    }

    /// <summary>The measured round trip in seconds, or null, said on standard error, when the sample was not heard.</summary>
    public static double? MeasureLatency() => MeasureLatency(null);

    /// <summary>
    /// The measured round trip, as <see cref="MeasureLatency()"/>, and <paramref name="reference"/> set to a measure of
    /// the same run that shares nothing with the engine's clocks (null when it did not find the sound).
    /// </summary>
    public static double? MeasureLatency(Action<double?>? reference)
    {
        var result = new TaskCompletionSource<(double Seconds, bool Heard)>();
        var sample = ClipDecoder.Decode(File.Exists(SamplePath) ? SamplePath : Path.Combine("assets", "audio3.mp3"));
        var microphone = AudioDevices.OpenMicrophone();
        var loop = reference is not null && microphone is not null ? new LoopReference(microphone, AudioOutput.Shared.Mixer) : null;
        using var test = new LatencyTest(AudioOutput.Shared, loop ?? microphone, sample);
        test.Problem += message => Console.Error.WriteLine(message);
        test.Finished += (seconds, heard) => result.TrySetResult((seconds, heard));
        test.Start();
        if (!result.Task.Wait(Patience))
        {
            Console.Error.WriteLine("The latency test did not answer.");
            return null;
        }

        var (measured, heardIt) = result.Task.Result;
        // The reference reads the same recording, once it holds the whole sample however late it came back.
        if (loop is not null)
            Thread.Sleep(ReferenceTail);
        reference?.Invoke(loop?.Seconds());
        return heardIt ? measured : null;
    }
}
