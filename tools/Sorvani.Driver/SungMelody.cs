namespace Sorvani.Driver;

/// <summary>A synthetic singer for the workbench and the tests: voiced notes with a few harmonics and a gentle vibrato.</summary>
public static class SungMelody
{
    private const double VibratoHz = 5.5;
    private const double VibratoCents = 25;
    private const double Level = 0.3;
    private const double Fade = 0.02;
    private static readonly double[] Harmonics = [1, 0.5, 0.3, 0.15, 0.08];

    /// <summary>One note held for so many seconds.</summary>
    public static float[] Hold(int midi, double seconds) => Phrase([midi], seconds, 0);

    /// <summary>Notes of so many seconds each, with a breath of silence after each.</summary>
    public static float[] Phrase(int[] midis, double noteSeconds, double breathSeconds)
    {
        var rate = SingingGameRun.Rate;
        var note = (int)(noteSeconds * rate);
        var step = note + (int)(breathSeconds * rate);
        var samples = new float[step * midis.Length];
        for (var n = 0; n < midis.Length; n++)
        {
            var hz = 440 * Math.Pow(2, (midis[n] - 69) / 12.0);
            var phase = 0.0;
            for (var i = 0; i < note; i++)
            {
                var t = (double)i / rate;
                var f = hz * Math.Pow(2, VibratoCents / 1200 * Math.Sin(2 * Math.PI * VibratoHz * t));
                phase += 2 * Math.PI * f / rate;
                var value = 0.0;
                for (var h = 0; h < Harmonics.Length; h++)
                    value += Harmonics[h] * Math.Sin((h + 1) * phase);
                samples[n * step + i] = (float)(Level * value * Math.Min(1, Math.Min(t, noteSeconds - t) / Fade));
            }
        }

        return samples;
    }
}
