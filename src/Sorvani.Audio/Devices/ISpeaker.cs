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

    /// <summary>
    /// For a speaker that keeps time by itself: asked now and then whether nothing sounds or listens, and while so its
    /// clock may stand still. A device that really sounds keeps its own pace and ignores it.
    /// </summary>
    Func<bool>? Idle
    {
        get => null;
        set { }
    }

    /// <summary>Something is about to sound or listen: a clock that stands still goes on at once.</summary>
    void Stir()
    {
    }
}
