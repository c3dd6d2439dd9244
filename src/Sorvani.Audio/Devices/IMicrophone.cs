namespace Sorvani.Audio.Devices;

/// <summary>Where the engine hears from.</summary>
public interface IMicrophone : IDisposable
{
    string Name { get; }

    /// <summary>How long the device holds what it heard before delivering it, in seconds.</summary>
    double LatencySeconds { get; }

    /// <summary>
    /// Whether its blocks arrive as real time passes with the speaker's, so that when one arrives tells when it was
    /// heard. A microphone stepped by hand (tests, the workbench) is its own clock.
    /// </summary>
    bool ArrivesInTime => true;

    /// <summary>Starts delivering blocks; throws <see cref="AudioDeviceException"/> when there is no microphone.</summary>
    void Start(MicrophoneBlockHandler onBlock);

    void Stop();

    /// <summary>Raised, on any thread, when the device goes away while it runs.</summary>
    event Action<string>? Lost;
}
