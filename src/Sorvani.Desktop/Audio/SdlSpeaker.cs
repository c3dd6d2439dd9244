using System.Diagnostics;
using SDL;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using static SDL.SDL3;

namespace Sorvani.Desktop.Audio;

/// <summary>The default speaker through SDL, pulling the mix at the engine's rate.</summary>
internal sealed unsafe class SdlSpeaker() : SdlAudioStream("speaker"), ISpeaker
{
    /// <summary>
    /// How far the frames asked for may fall behind real time before the missed stretch is skipped. A sound server
    /// that stalls asks only for what it needs once it wakes; without the skip the app's clock would stay behind the
    /// learner's for good.
    /// </summary>
    private const double MostBehindSeconds = 0.1;

    private readonly Stopwatch sinceFirstCall = new();
    private float[] buffer = new float[4096];
    private SpeakerFill? fill;
    private long framesPulled;

    public void Start(SpeakerFill fill)
    {
        this.fill = fill;
        sinceFirstCall.Reset();
        framesPulled = 0;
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
        SkipMissed(pull, frames);
        pull(span);
        framesPulled += frames;
        fixed (float* data = buffer)
            SDL_PutAudioStreamData(audioStream, (IntPtr)data, span.Length * sizeof(float));
    }

    /// <summary>Mixes and drops what real time has passed beyond the frames asked for, so that the mix keeps real time.</summary>
    private void SkipMissed(SpeakerFill pull, int frames)
    {
        if (!sinceFirstCall.IsRunning)
        {
            sinceFirstCall.Start();
            return;
        }

        var due = (long)(sinceFirstCall.Elapsed.TotalSeconds * AudioRates.MixRate);
        var behind = due - framesPulled - frames;
        if (behind <= MostBehindSeconds * AudioRates.MixRate)
            return;
        while (behind > 0)
        {
            var take = (int)Math.Min(behind, buffer.Length / AudioRates.MixChannels);
            pull(buffer.AsSpan(0, take * AudioRates.MixChannels));
            framesPulled += take;
            behind -= take;
        }
    }
}
