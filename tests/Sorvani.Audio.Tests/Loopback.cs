using Sorvani.Audio.Devices;

namespace Sorvani.Audio.Tests;

/// <summary>A stepped speaker whose sound reaches a microphone later, quieter, with a little room noise.</summary>
internal sealed class Loopback : IMicrophone
{
    private readonly Queue<float> line = new();
    private readonly Random random = new(7);
    private readonly float gain;
    private readonly float noise;
    private MicrophoneBlockHandler? handler;
    private readonly float[] block = new float[NullSpeaker.BlockFrames * 2];

    public Loopback(double delaySeconds, float gainDb = -12f, float noise = 0.001f)
    {
        gain = MathF.Pow(10, gainDb / 20);
        this.noise = noise;
        for (var index = 0; index < (int)Math.Round(delaySeconds * AudioRates.MixRate) * 2; index++)
            line.Enqueue(0f);
        Speaker.Sounded += OnSounded;
    }

    public NullSpeaker Speaker { get; } = new();

    public string Name => "loopback";

    public double LatencySeconds => 0.01;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public void Start(MicrophoneBlockHandler onBlock) => handler = onBlock;

    public void Stop() => handler = null;

    public void Dispose() => Stop();

    private void OnSounded(ReadOnlyMemory<float> sound)
    {
        foreach (var sample in sound.Span)
            line.Enqueue(sample);
        for (var index = 0; index < block.Length; index++)
            block[index] = gain * line.Dequeue() + noise * (float)(random.NextDouble() * 2 - 1);
        handler?.Invoke(block, 2, AudioRates.MixRate);
    }
}
