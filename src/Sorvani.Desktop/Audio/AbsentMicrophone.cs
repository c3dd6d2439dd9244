using Sorvani.Audio.Devices;

namespace Sorvani.Desktop.Audio;

/// <summary>The microphone of a machine whose sound server has none to offer: starting it says why.</summary>
internal sealed class AbsentMicrophone(string reason) : IMicrophone
{
    public string Name => "microphone";

    public double LatencySeconds => 0;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public void Start(MicrophoneBlockHandler onBlock) => throw new AudioDeviceException(reason);

    public void Stop()
    {
    }

    public void Dispose()
    {
    }
}
