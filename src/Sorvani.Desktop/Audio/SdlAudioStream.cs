using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Sorvani.Audio.Devices;
using static SDL.SDL3;

namespace Sorvani.Desktop.Audio;

/// <summary>
/// One SDL audio device stream, pulled or filled from SDL's audio thread. A device that stops calling back while it
/// runs (unplugged, its server gone) is reported once as lost.
/// </summary>
internal abstract unsafe class SdlAudioStream : IDisposable
{
    private const int WatchMilliseconds = 500;

    private readonly SilenceWatch silence = new();
    private SDL_AudioStream* stream;
    private GCHandle self;
    private Timer? watchdog;
    private int lost;

    protected SdlAudioStream(string name) => Name = name;

    public string Name { get; }

    public double LatencySeconds { get; private set; }

    public event Action<string>? Lost;

    public void Dispose() => Close();

    /// <summary>Opens the default device of the kind; throws <see cref="AudioDeviceException"/> when there is none.</summary>
    protected void Open(SDL_AudioDeviceID device, int channels, int rate)
    {
        if (stream != null)
            return;
        if (PulseServer.Query() is { SdlMayStart: false } server)
            throw new AudioDeviceException($"the sound server has no default {(server.DefaultSink is null ? "output" : "input")}");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            throw new AudioDeviceException($"SDL has no sound: {SDL_GetError()}");
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = rate };
        self = GCHandle.Alloc(this);
        stream = SDL_OpenAudioDeviceStream(device, &format, &OnCallback, GCHandle.ToIntPtr(self));
        if (stream == null)
        {
            self.Free();
            throw new AudioDeviceException($"the {Name} could not be opened: {SDL_GetError()}");
        }

        SDL_AudioSpec deviceFormat;
        int frames;
        if (SDL_GetAudioDeviceFormat(SDL_GetAudioStreamDevice(stream), &deviceFormat, &frames) && deviceFormat.freq > 0)
            LatencySeconds = 2.0 * frames / deviceFormat.freq;
        silence.Restart();
        lost = 0;
        SDL_ResumeAudioStreamDevice(stream);
        watchdog = new Timer(_ => Watch(), null, WatchMilliseconds, WatchMilliseconds);
    }

    protected void Close()
    {
        watchdog?.Dispose();
        watchdog = null;
        if (stream == null)
            return;
        SDL_DestroyAudioStream(stream);
        stream = null;
        self.Free();
    }

    /// <summary>Called on SDL's audio thread with the stream to fill or drain and the bytes wanted now.</summary>
    protected abstract void Serve(SDL_AudioStream* audioStream, int bytes);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCallback(IntPtr user, SDL_AudioStream* audioStream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(user).Target is not SdlAudioStream owner)
            return;
        owner.silence.Delivered();
        try
        {
            owner.Serve(audioStream, additional);
        }
        catch (Exception exception)
        {
            // An exception must not cross into SDL's thread; the device goes quiet and is reported.
            owner.ReportLost(exception.Message);
        }
    }

    private void Watch()
    {
        if (silence.Gone() is { } reason)
            ReportLost(reason);
    }

    private void ReportLost(string reason)
    {
        if (Interlocked.Exchange(ref lost, 1) == 0)
            Lost?.Invoke($"{Name}: {reason}");
    }
}
