using System.Runtime.InteropServices;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Latency;

namespace Sorvani.Audio.Native;

/// <summary>
/// The engine's raw entry points, with the argument orders and record layouts the app's bridge is built on. Handles
/// are numbers that stand for the engine objects; results go out as host messages through <see cref="setHostMessageSink"/>.
/// Every entry ignores a zero or unknown handle.
/// </summary>
public static partial class AudioProcess_Internal
{
    private static readonly Lock Sync = new();
    private static HostMessageSink? sink;
    private static float filterDb = Analysis.Listener.DefaultFilterDb;
    private static readonly Dictionary<IntPtr, object> Handles = [];
    private static AudioSession? current;
    private static long lastHandle = 0x1000;

    /// <summary>Problems that the engine reports rather than throws: for the app's log.</summary>
    public static event Action<string>? Problem;

    /// <summary>Raised, on any thread, when the current engine's microphone goes away.</summary>
    public static event Action? MicrophoneLost;

    /// <summary>Whether the current engine runs without a microphone (none opened, or it went away): it hears nothing.</summary>
    public static bool isMicrophoneMissing() => current is { } session && session.Engine.Running && !session.Engine.HasMicrophone;

    /// <summary>The desktop host's stand-in for the phone's relay of results.</summary>
    public static void setHostMessageSink(HostMessageSink? messageSink) => sink = messageSink;

    /// <summary>Whether a message already sent is still wanted: a switch turned off since drops it.</summary>
    public static bool isMessageWanted(string method) => current?.Wants(method) ?? method is HostMessages.Delay or HostMessages.Track;

    /// <summary>The engine whose messages are wanted now; taken as a message is sent, for <see cref="isMessageWanted(string, object?)"/>.</summary>
    public static object? messageSender() => current;

    /// <summary>As <see cref="isMessageWanted(string)"/>, and the engine that sent it was not freed since.</summary>
    public static bool isMessageWanted(string method, object? sender) => sender == current && isMessageWanted(method);

    public static IntPtr audioProcess_new(int sampleRate)
    {
        var microphone = OpenMicrophone();

        AudioSession? session = null;
        session = new AudioSession(AudioOutput.Shared, microphone, (method, text) => SendFrom(session, method, text));
        session.Problem += Report;
        session.Engine.MicrophoneLost += () => MicrophoneLost?.Invoke();
        session.Listener.FilterDb = filterDb;
        lock (Sync)
            current = session;
        return Register(session);
    }

    public static void setFilterDB(float db)
    {
        filterDb = db;
        current?.Listener.FilterDb = db;
    }

    public static void audioProcess_setAudioDelay(IntPtr handle, float delayTime) => Session(handle)?.SetAudioDelay(delayTime);

    public static void audioProcess_setAudioEventDelay(IntPtr handle, float delayTime) => Session(handle)?.SetEventDelay(delayTime);

    public static void audioProcess_start(IntPtr handle) => Session(handle)?.Engine.Start();

    public static void audioProcess_pause(IntPtr handle) => Session(handle)?.Engine.Pause();

    public static void audioProcess_free(IntPtr handle)
    {
        if (Take(handle) is not AudioSession session)
            return;
        lock (Sync)
        {
            if (current == session)
                current = null;
        }

        session.Dispose();
    }

    public static IntPtr audioProcess_enableRecognize(IntPtr handle, int flag)
    {
        Session(handle)?.EnableRecognize(flag != 0);
        return IntPtr.Zero;
    }

    public static float audioProcess_enableTuneCal(IntPtr handle, int flag)
    {
        Session(handle)?.EnableTune(flag != 0);
        return 0;
    }

    public static float audioProcess_enableChordCal(IntPtr handle, int flag)
    {
        Session(handle)?.EnableChords(flag != 0);
        return 0;
    }

    public static float audioProcess_enableRecordVolumeCal(IntPtr handle, int flag)
    {
        Session(handle)?.EnableLevels(flag != 0);
        return 0;
    }

    public static void audioProcess_enableES(IntPtr handle, int flag) => Session(handle)?.EnableEchoSuppression(flag != 0);

    public static void audioProcess_setTuneType(IntPtr handle, IntPtr type)
    {
        if (type != IntPtr.Zero)
            Session(handle)?.SetTuneType(Marshal.ReadInt32(type));
    }

    public static void audioProcess_setRecognizeType(IntPtr handle, IntPtr type)
    {
        if (type != IntPtr.Zero)
            Session(handle)?.SetRecognizeType(Marshal.ReadInt32(type));
    }

    /// <summary>The engine clock for beat dispatch: microseconds heard by the current engine.</summary>
    public static ulong getTimeStamp() => current?.TimeStamp ?? 0;

    private static IMicrophone? OpenMicrophone()
    {
        try
        {
            return AudioDevices.OpenMicrophone();
        }
        catch (Exception exception) when (exception is AudioDeviceException or AudioFileException)
        {
            Report($"No microphone: {exception.Message}");
            return null;
        }
    }

    private static void Send(string method, string text) => sink?.Invoke(method, text);

    // A freed engine's last block can still be in analysis on the shared speaker thread, late on a busy machine: its
    // results belong to the screen that freed it and must not reach the one that listens now.
    private static void SendFrom(AudioSession? session, string method, string text)
    {
        if (session is not null && session == current)
            Send(method, text);
    }

    private static void Report(string message) => Problem?.Invoke(message);

    private static IntPtr Register(object target)
    {
        lock (Sync)
        {
            var handle = (IntPtr)(++lastHandle);
            Handles[handle] = target;
            return handle;
        }
    }

    private static object? Target(IntPtr handle)
    {
        lock (Sync)
            return Handles.GetValueOrDefault(handle);
    }

    private static AudioSession? Session(IntPtr handle) => Target(handle) as AudioSession;

    private static object? Take(IntPtr handle)
    {
        lock (Sync)
            return Handles.Remove(handle, out var target) ? target : null;
    }
}
