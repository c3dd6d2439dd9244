using System.Numerics;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// A Hann-windowed power spectrum of the latest <see cref="Size"/> samples, taken every <see cref="Hop"/> samples, with
/// each bin's frequency refined from its phase advance since the last frame (exact for steady or decaying partials).
/// </summary>
public sealed class Spectrum
{
    public const int Hop = 512;

    /// <summary>The least power a bin holds, so that its decibels stay finite.</summary>
    private const float Silence = 1e-20f;

    private readonly float[] window;
    private float[] re;
    private float[] im;
    private float[] previousRe;
    private float[] previousIm;
    private readonly RealFourier fft;
    private readonly float binHz;

    public Spectrum(int size)
    {
        Size = size;
        Bins = size / 2 + 1;
        window = new float[size];
        for (var i = 0; i < size; i++)
            window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / size);
        re = new float[Bins];
        im = new float[Bins];
        previousRe = new float[Bins];
        previousIm = new float[Bins];
        Power = new float[Bins];
        fft = new RealFourier(size);
        binHz = (float)AudioRates.AnalysisRate / size;
        // A sine of amplitude A peaks at A * Size / 4 under a Hann window.
        PowerScale = 16f / ((float)size * size);
    }

    public int Size { get; }

    public int Bins { get; }

    public float BinHz => binHz;

    /// <summary>Power per bin, scaled so that a sine of amplitude A peaks at A squared.</summary>
    public float[] Power { get; }

    /// <summary>The frequency in bin <paramref name="k"/>, from its phase advance over the last hop.</summary>
    public float HzAt(int k)
    {
        // The angle of X * conj(X before) is the phase advance, found with one arctangent.
        var advance = MathF.Atan2(im[k] * previousRe[k] - re[k] * previousIm[k], re[k] * previousRe[k] + im[k] * previousIm[k]);
        var deviation = Wrap(advance - 2 * MathF.PI * Hop / Size * k);
        return (k + deviation * Size / (2 * MathF.PI * Hop)) * binHz;
    }

    public float PowerScale { get; }

    /// <summary>Analyses the last <see cref="Size"/> samples of <paramref name="latest"/>.</summary>
    public void Analyse(ReadOnlySpan<float> latest)
    {
        // This frame's bins go where the frame before last had them: the last frame's stay for the phase advance.
        (previousRe, re) = (re, previousRe);
        (previousIm, im) = (im, previousIm);
        fft.Transform(latest[^Size..], window, re, im);

        var lanes = Vector<float>.Count;
        var k = 0;
        if (Bins >= lanes)
        {
            var scale = new Vector<float>(PowerScale);
            var silence = new Vector<float>(Silence);
            for (; k + lanes <= Bins; k += lanes)
            {
                var r = new Vector<float>(re, k);
                var i = new Vector<float>(im, k);
                ((r * r + i * i) * scale + silence).CopyTo(Power, k);
            }
        }

        for (; k < Bins; k++)
            Power[k] = (re[k] * re[k] + im[k] * im[k]) * PowerScale + Silence;
    }

    /// <summary>Lowers each bin by what is expected there from elsewhere (the app's own sound), never below silence.</summary>
    public void Subtract(ReadOnlySpan<float> expectedPower)
    {
        var k = 0;
        var lanes = Vector<float>.Count;
        var silence = new Vector<float>(Silence);
        for (; k + lanes <= Bins && k + lanes <= expectedPower.Length; k += lanes)
            Vector.Max(new Vector<float>(Power, k) - new Vector<float>(expectedPower[k..]), silence).CopyTo(Power, k);
        for (; k < Bins; k++)
            Power[k] = MathF.Max(Power[k] - expectedPower[k], Silence);
    }

    private static float Wrap(float radians)
    {
        radians %= 2 * MathF.PI;
        if (radians > MathF.PI)
            radians -= 2 * MathF.PI;
        else if (radians < -MathF.PI)
            radians += 2 * MathF.PI;
        return radians;
    }
}
