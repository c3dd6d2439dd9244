namespace Sorvani.Audio.Synth;

/// <summary>
/// A feedback delay network: eight delay lines, mixed through a Householder matrix, each with a one-pole filter
/// that sets its decay at 0 Hz and at Nyquist. Buffers are sized for the longest delay once, so settings change
/// live without allocating.
/// </summary>
public sealed class Reverb
{
    private const int Lines = 8;
    private const float Mix = 2f / Lines;
    private const float Spread = 0.15f;
    private const float DecayDecibels = -60f;

    private readonly int sampleRate;
    private readonly float[][] buffers = new float[Lines][];
    private readonly int[] lengths = new int[Lines];
    private readonly int[] positions = new int[Lines];
    private readonly float[] inputGain = new float[Lines];
    private readonly float[] poles = new float[Lines];
    private readonly float[] states = new float[Lines];
    private float dry;
    private float wet;

    public Reverb(int sampleRate)
    {
        this.sampleRate = sampleRate;
        var capacity = (int)(ReverbSettings.MaxDelayLimit * sampleRate * (1 + Spread)) + 2;
        for (var line = 0; line < Lines; line++)
            buffers[line] = new float[capacity];
        Settings = ReverbSettings.Default;
    }

    public ReverbSettings Settings
    {
        get;
        set
        {
            field = value.Clamped();
            Configure(field);
        }
    }

    /// <summary>
    /// How long a sound goes on ringing after its input has ended: the longest delay line, then the slower of the two
    /// decays to -60 dB.
    /// </summary>
    public double TailSeconds => Settings.MaxDelayTime * (1 + Spread) + Math.Max(Settings.DecayTimeAt0Hz, Settings.DecayTimeAtNyquist);

    /// <summary>Replaces both channels with the mix of dry signal and reverb.</summary>
    public void Process(Span<float> left, Span<float> right)
    {
        if (wet == 0)
        {
            if (dry != 1)
            {
                for (var i = 0; i < left.Length; i++)
                {
                    left[i] *= dry;
                    right[i] *= dry;
                }
            }

            return;
        }

        Span<float> taps = stackalloc float[Lines];
        for (var i = 0; i < left.Length; i++)
        {
            var input = 0.5f * (left[i] + right[i]);
            var sum = 0f;
            for (var line = 0; line < Lines; line++)
            {
                var delayed = buffers[line][positions[line]];
                var filtered = inputGain[line] * delayed + poles[line] * states[line];
                states[line] = filtered;
                taps[line] = filtered;
                sum += filtered;
            }

            var wetLeft = 0f;
            var wetRight = 0f;
            for (var line = 0; line < Lines; line++)
            {
                buffers[line][positions[line]] = input + taps[line] - Mix * sum;
                if (++positions[line] >= lengths[line])
                    positions[line] = 0;
                if ((line & 1) == 0)
                    wetLeft += taps[line];
                else
                    wetRight += taps[line];
            }

            left[i] = dry * left[i] + wet * wetLeft;
            right[i] = dry * right[i] + wet * wetRight;
        }
    }

    public void Clear()
    {
        foreach (var buffer in buffers)
            Array.Clear(buffer);
        Array.Clear(states);
    }

    private void Configure(ReverbSettings settings)
    {
        var mix = settings.DryWetMix / 100f;
        dry = 1 - mix;
        wet = mix * MathF.Pow(10, settings.Gain / 20) * 2 / Lines;

        var shortest = Math.Min(settings.MinDelayTime, settings.MaxDelayTime);
        var longest = Math.Max(settings.MinDelayTime, settings.MaxDelayTime);
        var random = new Random(settings.RandomizeReflections);
        for (var line = 0; line < Lines; line++)
        {
            // Geometric spacing with a seeded jitter keeps the echoes from piling up on common multiples.
            var fraction = (float)line / (Lines - 1);
            var seconds = shortest * MathF.Pow(longest / shortest, fraction);
            seconds *= 1 + Spread * ((float)random.NextDouble() - 0.5f);
            var length = Math.Clamp((int)(seconds * sampleRate), 1, buffers[line].Length - 1);
            if (length != lengths[line])
            {
                lengths[line] = length;
                positions[line] %= length;
            }

            var delay = (float)length / sampleRate;
            var atZero = MathF.Pow(10, DecayDecibels / 20 * delay / settings.DecayTimeAt0Hz);
            var atNyquist = MathF.Pow(10, DecayDecibels / 20 * delay / settings.DecayTimeAtNyquist);
            poles[line] = (atZero - atNyquist) / (atZero + atNyquist);
            inputGain[line] = atZero * (1 - poles[line]);
        }
    }
}
