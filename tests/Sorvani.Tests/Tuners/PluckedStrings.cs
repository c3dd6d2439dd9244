using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;

namespace Sorvani.Tests.Tuners;

/// <summary>A microphone that hears synthesised plucks, one after another, stepped with the app's frames.</summary>
public sealed class PluckedStrings : IDisposable
{
    public const int Rate = 44100;
    public const double PluckSeconds = 2.6;
    private const double Decay = 1.6;
    private static readonly float[] Harmonics = [1f, 0.6f, 0.35f, 0.2f, 0.12f];

    public PluckedStrings(params float[] frequencies)
        : this(PluckSeconds, [.. frequencies.Select(hz => new[] { hz })])
    {
    }

    /// <summary>Strums one after another, <paramref name="seconds"/> apart: every note of a strum sounds at once.</summary>
    public PluckedStrings(double seconds, params float[][] strums)
    {
        var frames = (int)(seconds * Rate);
        var sound = new float[frames * strums.Length];
        for (var strum = 0; strum < strums.Length; strum++)
            foreach (var hz in strums[strum])
                for (var frame = 0; frame < frames; frame++)
                {
                    var t = (double)frame / Rate;
                    var value = 0.0;
                    for (var harmonic = 0; harmonic < Harmonics.Length; harmonic++)
                        value += Harmonics[harmonic] * Math.Exp(-t * Decay * (1 + harmonic * 0.5)) * Math.Sin(2 * Math.PI * hz * (harmonic + 1) * t);
                    sound[strum * frames + frame] += (float)(0.25 * value / Math.Sqrt(strums[strum].Length));
                }

        FreeEngine();
        Microphone = new FileMicrophone("plucks", (sound, 1, Rate));
        AudioDevices.OpenSpeaker = () => new NullSpeaker();
        AudioDevices.OpenMicrophone = () => Microphone;
        AudioOutput.ResetShared();
    }

    public FileMicrophone Microphone { get; }

    // A run that ended without closing its screen leaves its engine, which would keep hearing the old microphone.
    private static void FreeEngine()
    {
        if (AudioProcess.AudioPtr != IntPtr.Zero)
            AudioProcess.free();
    }

    public static float Cents(float hz, float cents) => hz * MathF.Pow(2, cents / 1200);

    /// <summary>Runs the app for <paramref name="seconds"/>, the microphone hearing as much.</summary>
    public void Hear(TestApp app, double seconds)
    {
        for (var frame = 0; frame < seconds / TestApp.FrameSeconds; frame++)
        {
            Microphone.AdvanceSeconds(TestApp.FrameSeconds);
            app.RunFrames(1);
        }
    }

    public void Dispose()
    {
        FreeEngine();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
    }
}
