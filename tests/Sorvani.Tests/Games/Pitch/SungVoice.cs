/*
 * Synthesises sung notes and pauses as float samples, both sized by SingingGameRun.Rate so that
 * they can be joined into one take.
 */
using Sorvani.Driver;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>A synthetic singer: a voiced tone with a few harmonics and a gentle vibrato, at the microphone's rate.</summary>
public static class SungVoice
{
    private const double VibratoHz = 5.5;
    private const double VibratoCents = 25;
    private static readonly double[] Harmonics = [1, 0.5, 0.3, 0.15, 0.08];

    public static float[] Hold(int midi, double seconds)
    {
        // Equal temperament from A at 440 Hz: midi 69 gives 440, midi 60 about 261.6.
        var hz = 440 * Math.Pow(2, (midi - 69) / 12.0);
        var samples = new float[(int)(seconds * SingingGameRun.Rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SingingGameRun.Rate;
            var f = hz * Math.Pow(2, VibratoCents / 1200 * Math.Sin(2 * Math.PI * VibratoHz * t));
            // Summed step by step because f keeps changing; taking f times t instead would make
            // the vibrato swing wider as the note goes on.
            phase += 2 * Math.PI * f / SingingGameRun.Rate;
            var value = 0.0;
            for (var h = 0; h < Harmonics.Length; h++)
                value += Harmonics[h] * Math.Sin((h + 1) * phase);
            var fade = Math.Min(1, Math.Min(t, seconds - t) / 0.02);
            samples[i] = (float)(0.3 * value * fade);
        }

        return samples;
    }

    public static float[] Silence(double seconds) => new float[(int)(seconds * SingingGameRun.Rate)];
}
