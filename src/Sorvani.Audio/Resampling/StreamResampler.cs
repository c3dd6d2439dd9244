namespace Sorvani.Audio.Resampling;

/// <summary>
/// Changes the rate of a mono stream block by block, with a windowed-sinc kernel read from a table of phases.
/// The state carries over between blocks, so the blocks join without clicks. Allocates only while it learns
/// the largest block.
/// </summary>
public sealed class StreamResampler
{
    private const int HalfTaps = 12;
    private const int Taps = 2 * HalfTaps;
    private const int Phases = 256;

    private readonly double step;
    private readonly float[] kernels;
    private float[] pending = new float[4096];
    private int pendingCount;
    private double position;

    public StreamResampler(int inputRate, int outputRate)
    {
        if (inputRate <= 0 || outputRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(inputRate), "Rates must be positive.");
        InputRate = inputRate;
        OutputRate = outputRate;
        step = (double)inputRate / outputRate;
        kernels = BuildKernels(Math.Min(1.0, (double)outputRate / inputRate));
        // Start with silence behind the first sample so the first outputs line up with the first inputs.
        pendingCount = HalfTaps;
        position = HalfTaps;
    }

    public int InputRate { get; }

    public int OutputRate { get; }

    /// <summary>The most outputs that <paramref name="inputLength"/> inputs can give.</summary>
    public int MaxOutput(int inputLength) => (int)Math.Ceiling(inputLength / step) + 2;

    /// <summary>Takes the inputs and writes the outputs they complete; returns how many were written.</summary>
    public int Process(ReadOnlySpan<float> input, Span<float> output)
    {
        Append(input);
        var written = 0;
        while (written < output.Length && position + HalfTaps < pendingCount)
        {
            var whole = (int)position;
            var phase = (int)((position - whole) * Phases);
            var kernel = kernels.AsSpan(phase * Taps, Taps);
            var window = pending.AsSpan(whole - HalfTaps + 1, Taps);
            var sum = 0f;
            for (var tap = 0; tap < Taps; tap++)
                sum += window[tap] * kernel[tap];
            output[written++] = sum;
            position += step;
        }

        Discard();
        return written;
    }

    public void Reset()
    {
        Array.Clear(pending);
        pendingCount = HalfTaps;
        position = HalfTaps;
    }

    private void Append(ReadOnlySpan<float> input)
    {
        if (pendingCount + input.Length > pending.Length)
            Array.Resize(ref pending, Math.Max(pending.Length * 2, pendingCount + input.Length));
        input.CopyTo(pending.AsSpan(pendingCount));
        pendingCount += input.Length;
    }

    private void Discard()
    {
        var drop = (int)position - HalfTaps;
        if (drop <= 0)
            return;
        pending.AsSpan(drop, pendingCount - drop).CopyTo(pending);
        pendingCount -= drop;
        position -= drop;
    }

    private static float[] BuildKernels(double cutoff)
    {
        var table = new float[Phases * Taps];
        for (var phase = 0; phase < Phases; phase++)
        {
            var fraction = (double)phase / Phases;
            var sum = 0.0;
            for (var tap = 0; tap < Taps; tap++)
            {
                // Tap 0 holds the sample HalfTaps - 1 before the whole part of the position.
                var distance = tap - (HalfTaps - 1) - fraction;
                var x = Math.PI * cutoff * distance;
                var sinc = Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(x) / x;
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * distance / (HalfTaps + 1));
                var value = sinc * window;
                table[phase * Taps + tap] = (float)value;
                sum += value;
            }

            for (var tap = 0; tap < Taps; tap++)
                table[phase * Taps + tap] = (float)(table[phase * Taps + tap] / sum);
        }

        return table;
    }
}
