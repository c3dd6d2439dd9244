using SDL;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using static SDL.SDL3;

namespace Sorvani.Desktop.Audio;

/// <summary>The default speaker through SDL, pulling the mix at the engine's rate.</summary>
internal sealed unsafe class SdlSpeaker() : SdlAudioStream("speaker"), ISpeaker
{
    private float[] buffer = new float[4096];
    private SpeakerFill? fill;

    public void Start(SpeakerFill fill)
    {
        this.fill = fill;
        Open(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, AudioRates.MixChannels, AudioRates.MixRate);
    }

    public void Stop()
    {
        Close();
        fill = null;
    }

    protected override void Serve(SDL_AudioStream* audioStream, int bytes)
    {
        var frames = bytes / sizeof(float) / AudioRates.MixChannels;
        if (frames <= 0 || fill is not { } pull)
            return;
        if (buffer.Length < frames * AudioRates.MixChannels)
            buffer = new float[frames * AudioRates.MixChannels];
        var span = buffer.AsSpan(0, frames * AudioRates.MixChannels);
        pull(span);
        fixed (float* data = buffer)
            SDL_PutAudioStreamData(audioStream, (IntPtr)data, span.Length * sizeof(float));
    }
}
