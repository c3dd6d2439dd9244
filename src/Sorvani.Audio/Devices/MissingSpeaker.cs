namespace Sorvani.Audio.Devices;

/// <summary>A machine with no output device: starting it fails as a sound card's would when there is none.</summary>
public sealed class MissingSpeaker : ISpeaker
{
    public const string Reason = "there is no output device";

    public string Name => "none";

    public double LatencySeconds => 0;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public void Start(SpeakerFill fill) => throw new AudioDeviceException(Reason);

    public void Stop()
    {
    }

    public void Dispose()
    {
    }
}
