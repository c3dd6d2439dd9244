/*
 * Passes recorded sound to the handler given to Start, in blocks of at most 4096 samples; Serve
 * runs on SDL's audio thread and empties the stream at each call until Stop closes the device.
 */
using SDL;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using static SDL.SDL3;

namespace Sorvani.Desktop.Audio;

/// <summary>The default microphone through SDL, mono at the analysis rate; SDL converts from the device's own.</summary>
internal sealed unsafe class SdlMicrophone() : SdlAudioStream("microphone"), IMicrophone
{
    private float[] buffer = new float[4096];
    private MicrophoneBlockHandler? handler;

    public void Start(MicrophoneBlockHandler onBlock)
    {
        // Set before the device opens, because Serve reads nothing while there is no handler.
        handler = onBlock;
        Open(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, 1, AudioRates.AnalysisRate);
    }

    public void Stop()
    {
        Close();
        handler = null;
    }

    protected override void Serve(SDL_AudioStream* audioStream, int bytes)
    {
        var available = SDL_GetAudioStreamAvailable(audioStream);
        while (available >= sizeof(float) && handler is { } heard)
        {
            // With 20000 bytes waiting, the first pass takes 16384 (4096 floats) and the second
            // 3616 (904 floats).
            var wanted = Math.Min(available, buffer.Length * sizeof(float));
            int read;
            fixed (float* data = buffer)
                read = SDL_GetAudioStreamData(audioStream, (IntPtr)data, wanted);
            if (read <= 0)
                return;
            heard(buffer.AsSpan(0, read / sizeof(float)), 1, AudioRates.AnalysisRate);
            available -= read;
        }
    }
}
