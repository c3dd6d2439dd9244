using Sorvani.Audio.Devices;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>A microphone that works, hearing nothing, until it is pulled out.</summary>
internal sealed class VanishingMicrophone : IMicrophone
{
    public string Name => "vanishing";

    public double LatencySeconds => 0.01;

    public event Action<string>? Lost;

    public void Start(MicrophoneBlockHandler onBlock)
    {
    }

    public void Stop()
    {
    }

    public void Dispose()
    {
    }

    public void Vanish() => Lost?.Invoke("unplugged");
}
