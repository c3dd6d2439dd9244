namespace Sorvani.Audio.Devices;

/// <summary>Where the mix goes.</summary>
public interface ISpeaker : IDisposable
{
    string Name { get; }

    /// <summary>How long a frame waits in the device's buffers before it sounds, in seconds.</summary>
    double LatencySeconds { get; }

    /// <summary>Starts pulling frames; throws <see cref="AudioDeviceException"/> when there is no speaker.</summary>
    void Start(SpeakerFill fill);

    void Stop();

    /// <summary>Raised, on any thread, when the device goes away while it runs.</summary>
    event Action<string>? Lost;
}
