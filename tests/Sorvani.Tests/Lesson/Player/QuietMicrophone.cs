using Sorvani.Audio.Devices;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>A microphone that is there and hears nothing: a learner who keeps still, as opposed to no microphone at all.</summary>
internal sealed class QuietMicrophone : IMicrophone
{
    public string Name => "quiet";

    public double LatencySeconds => 0.01;

    public bool ArrivesInTime => false;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public void Start(MicrophoneBlockHandler onBlock)
    {
    }

    public void Stop()
    {
    }

    public void Dispose()
    {
    }
}
