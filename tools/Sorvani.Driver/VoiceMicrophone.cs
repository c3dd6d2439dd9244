using Sorvani.Audio.Devices;

namespace Sorvani.Driver;

/// <summary>
/// A microphone stepped by hand that hears silence until it is given something to sing, then that sound once, then
/// silence again: a learner who waits for their turn.
/// </summary>
public sealed class VoiceMicrophone(int rate) : IMicrophone
{
    private const int BlocksPerSecond = 100;

    private readonly Lock sync = new();
    private readonly float[] block = new float[Math.Max(1, rate / BlocksPerSecond)];
    private MicrophoneBlockHandler? handler;
    private float[] sound = [];
    private int position;
    private int owed;

    public string Name => "voice";

    public double LatencySeconds => (double)block.Length / rate;

    public bool ArrivesInTime => false;

    public int Rate => rate;

    /// <summary>Seconds of the current sound still to be heard.</summary>
    public double Left
    {
        get
        {
            lock (sync)
                return (double)(sound.Length - position) / rate;
        }
    }

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    /// <summary>From now on the microphone hears these samples (mono, at its rate), then silence.</summary>
    public void Sing(float[] samples)
    {
        lock (sync)
        {
            sound = samples;
            position = 0;
        }
    }

    public void Start(MicrophoneBlockHandler onBlock)
    {
        lock (sync)
            handler = onBlock;
    }

    public void Advance(double seconds)
    {
        lock (sync)
        {
            if (handler is null)
                return;
            owed += (int)Math.Round(seconds * rate);
            while (owed >= block.Length)
            {
                Array.Clear(block);
                var take = Math.Clamp(sound.Length - position, 0, block.Length);
                if (take > 0)
                    sound.AsSpan(position, take).CopyTo(block);
                position += take;
                handler(block, 1, rate);
                owed -= block.Length;
            }
        }
    }

    public void Stop()
    {
        lock (sync)
            handler = null;
    }

    public void Dispose() => Stop();
}
