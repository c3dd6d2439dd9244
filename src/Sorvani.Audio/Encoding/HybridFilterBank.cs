/*
 * Transforms one channel's samples into the spectral lines that get quantized. Granule first runs
 * Polyphase 18 times, each turning 32 samples into one sample per sub-band, then applies the MDCT
 * to each sub-band over the previous and the current granule, and last mixes lines across sub-band
 * borders. The sample history and the previous sub-band samples carry over between calls, so each
 * channel needs its own instance, fed its granules in order. The static tables are built once and
 * only read.
 */
namespace Sorvani.Audio.Encoding;

/// <summary>
/// The analysis half of the Layer III hybrid filter bank for one channel: 32 polyphase sub-bands, each split by an
/// 18-line MDCT over two granules, with the butterflies that the decoder undoes. Long blocks only.
/// </summary>
internal sealed class HybridFilterBank
{
    public const int Subbands = 32;
    public const int GranuleSamples = 576;
    private const int SamplesPerSubband = 18;
    private const int WindowLength = 512;
    private const int Phases = 64;
    private const int MdctInputs = 2 * SamplesPerSubband;

    /// <summary>The decoder's inverse MDCT carries a gain of nine (a quarter of its length); the forward one takes it out.</summary>
    private const double MdctGain = 1.0 / 9;

    private static readonly double[] AnalysisWindow = BuildAnalysisWindow();
    private static readonly double[,] Matrixing = BuildMatrixing();
    private static readonly double[,] MdctCosines = BuildMdct();
    private static readonly (double Cs, double Ca)[] Butterflies = BuildButterflies();

    /// <summary>
    /// The last 512 samples, newest first; it starts as silence.
    /// </summary>
    private readonly double[] history = new double[WindowLength];
    private readonly double[] folded = new double[Phases];
    /// <summary>
    /// The sub-band samples of the last granule, already sign-flipped, forming the first half of
    /// the next MDCT input.
    /// </summary>
    private readonly double[,] previous = new double[Subbands, SamplesPerSubband];
    private readonly double[,] current = new double[Subbands, SamplesPerSubband];
    private readonly double[] mdctInput = new double[MdctInputs];

    /// <summary>Turns 576 new samples into 576 spectral lines, ordered sub-band by sub-band.</summary>
    public void Granule(ReadOnlySpan<float> samples, Span<double> lines)
    {
        for (var time = 0; time < SamplesPerSubband; time++)
            Polyphase(samples.Slice(time * Subbands, Subbands), time);

        for (var band = 0; band < Subbands; band++)
        {
            // Odd sub-bands come out of the filter bank mirrored in frequency; flip every other sample back.
            if ((band & 1) == 1)
            {
                // 18 is even, so odd positions stay odd from one granule to the next and the
                // flipping pattern runs on unbroken.
                for (var time = 1; time < SamplesPerSubband; time += 2)
                    current[band, time] = -current[band, time];
            }

            // The copy into previous comes after the flip, so the samples are not flipped again
            // when the next granule reads them.
            for (var time = 0; time < SamplesPerSubband; time++)
            {
                mdctInput[time] = previous[band, time];
                mdctInput[time + SamplesPerSubband] = current[band, time];
                previous[band, time] = current[band, time];
            }

            for (var line = 0; line < SamplesPerSubband; line++)
            {
                var sum = 0.0;
                for (var index = 0; index < MdctInputs; index++)
                    sum += mdctInput[index] * MdctCosines[line, index];
                lines[band * SamplesPerSubband + line] = sum;
            }
        }

        for (var band = 1; band < Subbands; band++)
        {
            for (var index = 0; index < Butterflies.Length; index++)
            {
                var upper = band * SamplesPerSubband - 1 - index;
                var lower = band * SamplesPerSubband + index;
                var bu = lines[upper];
                var bd = lines[lower];
                lines[upper] = bu * Butterflies[index].Cs + bd * Butterflies[index].Ca;
                lines[lower] = bd * Butterflies[index].Cs - bu * Butterflies[index].Ca;
            }
        }
    }

    private void Polyphase(ReadOnlySpan<float> input, int time)
    {
        // Moves the history back by 32 places; Array.Copy handles the overlap. The new samples
        // then go in reversed, so the newest lands at index 0, where the window expects it.
        Array.Copy(history, 0, history, Subbands, WindowLength - Subbands);
        for (var index = 0; index < Subbands; index++)
            history[Subbands - 1 - index] = input[index];

        // The cosines repeat every 128 taps and change sign every 64, so the 512 windowed taps can
        // be summed in 64 phases of eight before the matrixing, which cuts its work to an eighth.
        for (var phase = 0; phase < Phases; phase++)
        {
            var sum = 0.0;
            for (var tap = phase; tap < WindowLength; tap += Phases)
                sum += AnalysisWindow[tap] * history[tap];
            folded[phase] = sum;
        }

        for (var band = 0; band < Subbands; band++)
        {
            var sum = 0.0;
            for (var phase = 0; phase < Phases; phase++)
                sum += Matrixing[band, phase] * folded[phase];
            current[band, time] = sum;
        }
    }

    /// <summary>
    /// The analysis window is the decoder's synthesis window divided by 32, so both sides work from
    /// one table.
    /// </summary>
    private static double[] BuildAnalysisWindow()
    {
        var window = new double[WindowLength];
        for (var index = 0; index < WindowLength; index++)
            window[index] = Mp3Tables.SynthesisWindow[index] / Subbands;
        return window;
    }

    /// <summary>
    /// Row band is a cosine at the middle of that sub-band. Each is 1/64 of the sample rate wide:
    /// at 48000 Hz, 750 Hz, with band 0 centred on 375 Hz.
    /// </summary>
    private static double[,] BuildMatrixing()
    {
        var matrix = new double[Subbands, Phases];
        for (var band = 0; band < Subbands; band++)
        {
            for (var phase = 0; phase < Phases; phase++)
                matrix[band, phase] = Math.Cos((2 * band + 1) * (phase - 16) * Math.PI / 64);
        }

        return matrix;
    }

    /// <summary>
    /// The sine window and the gain are folded into the cosines, so Granule needs a single product
    /// per input. The window's overlapping halves let the decoder's overlap-add cancel the MDCT's
    /// aliasing.
    /// </summary>
    private static double[,] BuildMdct()
    {
        var cosines = new double[SamplesPerSubband, MdctInputs];
        for (var line = 0; line < SamplesPerSubband; line++)
        {
            for (var index = 0; index < MdctInputs; index++)
            {
                var window = Math.Sin(Math.PI / MdctInputs * (index + 0.5));
                cosines[line, index] = MdctGain * window * Math.Cos(Math.PI / (2 * MdctInputs) * (2 * index + 1 + SamplesPerSubband) * (2 * line + 1));
            }
        }

        return cosines;
    }

    /// <summary>
    /// The squares of each pair add up to 1, making the butterfly a rotation that the decoder can
    /// turn back. For -0.6 the norm is about 1.166, giving 0.857 and -0.514.
    /// </summary>
    private static (double, double)[] BuildButterflies()
    {
        var butterflies = new (double, double)[Mp3Tables.AliasCoefficients.Length];
        for (var index = 0; index < butterflies.Length; index++)
        {
            var c = Mp3Tables.AliasCoefficients[index];
            var norm = Math.Sqrt(1 + c * c);
            butterflies[index] = (1 / norm, c / norm);
        }

        return butterflies;
    }
}
