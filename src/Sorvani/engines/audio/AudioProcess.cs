/*
 * Holds the native engine handle and carries calls down to it and results back up. A screen calls
 * create, registers a handler with audioCallBackWith, switches on the analysis it needs and calls
 * start; audioDispatch then sends the expected beats. Results come back through Relay, which moves
 * them to the main thread and on to AndroidCallbackHelper. The recognition, pitch and chord
 * switches and each beat also feed the missing-microphone logic, whose PlayHeardNothing flag
 * decides whether a beat reaches the engine. The delay test keeps its handle in the same field, so
 * a non-zero handle may belong to either.
 */
using System.Runtime.InteropServices;
using Sorvani.Audio.Native;
using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>
/// The only way into the audio engine: the one engine handle, its life, its analysis switches, the routing of its
/// results to the listening screen, and the dispatch of expected beats. All calls come from the main thread.
/// </summary>
public static partial class AudioProcess
{
    private const string Prefix = "____AudioProcess___ ";
    private const float FilterDb = -48.0f;
    private const int RecognizeVolumeLevel = -800;
    /// <summary>
    /// The kinds callers pass to audioCallBackWith, which maps them to the helper's own mode
    /// constants.
    /// </summary>
    private const int StaveKind = 1;
    private const int TunerKind = 2;
    private const int ChordKind = 16;
    /// <summary>
    /// Largest offset, early or late, that still counts as on time; the limit itself is included.
    /// </summary>
    private const int OnTimeWithin = 3;
    private const int Missed = 0;
    private const int Early = 1;
    private const int Late = 4;
    private const int OnTime = 5;

    /// <summary>
    /// Zero means nothing is open, and most calls then skip their native part.
    /// </summary>
    private static IntPtr audioProcessPtr;
    private static int audioTrackCount;
    /// <summary>
    /// The last delays asked for. They outlive the engine so that create can give them to the next
    /// one; -1 means none has been set.
    /// </summary>
    private static float androidAudioDelayTime = -1;
    private static float androidAudioEventDelayTime = -1;

    /// <summary>
    /// Runs once, before the class is first used, so the sink and event handlers are in place
    /// before an engine can exist. Problems and microphone loss are posted, which keeps logging,
    /// toasts and the play flags on the main thread.
    /// </summary>
    static AudioProcess()
    {
        AudioProcess_Internal.setHostMessageSink(Relay);
        AudioProcess_Internal.Problem += message => Stage.MainThread.Post(() => Log.Warning(Prefix + message));
        AudioProcess_Internal.MicrophoneLost += () => Stage.MainThread.Post(OnMicrophoneLost);
        // An engine unload hands control back to the host; an engine left open would hear for the next module.
        ModuleState.OnUnload(() =>
        {
            if (audioProcessPtr != IntPtr.Zero)
                free();
        });
    }

    public static IntPtr AudioPtr => audioProcessPtr;

    /// <summary>
    /// Opens the engine and prepares it before anyone calls start. A second call while a handle is
    /// held keeps that engine, ignores the new arguments and still returns 1. The rate loses its
    /// fraction, so 44100.7 becomes 44100; mode is only logged.
    /// </summary>
    public static int create(float rate, int mode, int ver)
    {
        if (audioProcessPtr != IntPtr.Zero)
        {
            Log.Warning($"{Prefix}create 重复创建！！");
            return 1;
        }

        ModuleState.Arm();
        Log.Info($"{Prefix}create mode={mode}");
        audioProcessPtr = AudioProcess_Internal.audioProcess_new((int)rate);
        AudioProcess_Internal.audioProcess_setWriteRecordFilePath(audioProcessPtr, RecordFilePath);
        AudioProcess_Internal.setFilterDB(FilterDb);
        // Passes on a delay set while no engine was open, or for an earlier one. Only values above
        // zero are repeated here, which leaves out the initial -1.
        if (androidAudioDelayTime > 0)
            setAudioDelay(androidAudioDelayTime);
        if (androidAudioEventDelayTime > 0)
            setAudioEventDelay(androidAudioEventDelayTime);
        audioTrackCount = 0;
        return 1;
    }

    public static void start()
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_start(audioProcessPtr);
    }

    public static void pause()
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_pause(audioProcessPtr);
    }

    /// <summary>
    /// Clears the handle straight after the native free, so later calls see no engine. The count
    /// and flags below are reset even when there was nothing to free.
    /// </summary>
    public static void free()
    {
        Log.Info($"{Prefix}free");
        if (audioProcessPtr != IntPtr.Zero)
        {
            AudioProcess_Internal.audioProcess_free(audioProcessPtr);
            audioProcessPtr = IntPtr.Zero;
        }
        else
            Log.Warning($"{Prefix}already free ");

        audioTrackCount = 0;
        // A play or pitch listening ends with its engine; left set, these would make the next
        // screen look as if it were already listening or had heard nothing.
        recognizing = false;
        listeningForPitch = false;
        PlayHeardNothing = false;
        toldBeforeStart = false;
    }

    /// <summary>
    /// The test's handle takes the engine's place in audioProcessPtr, and
    /// destroyDeviceAudioDelayTest must release it, since it calls the native function made for the
    /// test. A null path is sent as empty text.
    /// </summary>
    public static void createDeviceAudioDelayTest(string path)
    {
        var text = Marshal.StringToCoTaskMemUTF8(path ?? "");
        try
        {
            audioProcessPtr = AudioProcess_Internal.audioProcess_createAudioDelayTest(text);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }

    public static void startDeviceAudioDelayTest()
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_startAudioDelayTest(audioProcessPtr);
    }

    public static void destroyDeviceAudioDelayTest()
    {
        if (audioProcessPtr == IntPtr.Zero)
            return;
        AudioProcess_Internal.audioProcess_destroyAudioDelayTest(audioProcessPtr);
        audioProcessPtr = IntPtr.Zero;
    }

    /// <summary>
    /// Remembered first, so a delay set before create is not lost.
    /// </summary>
    public static void setAudioDelay(float delayTime)
    {
        androidAudioDelayTime = delayTime;
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_setAudioDelay(audioProcessPtr, delayTime);
    }

    /// <summary>How loud the speaker came back when the latency was measured, which the engine needs beside it.</summary>
    public static float getEchoGain() => AudioProcess_Internal.audioProcess_getEchoGain();

    public static void setEchoGain(float gain) => AudioProcess_Internal.audioProcess_setEchoGain(gain);

    public static void setAudioEventDelay(float delayTime)
    {
        androidAudioEventDelayTime = delayTime;
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_setAudioEventDelay(audioProcessPtr, delayTime);
    }

    /// <summary>
    /// Any non-zero flag means on. The fixed play volume is sent both when switching on and when
    /// switching off. OnRecognize comes last and, when switching on, clears the deaf mark of the
    /// previous play.
    /// </summary>
    public static void enableRecognize(int flag)
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableRecognize(audioProcessPtr, flag);
        setPlayVolume(RecognizeVolumeLevel);
        OnRecognize(flag != 0);
    }

    /// <summary>
    /// The follow-up may show the missing-microphone toast, and it runs even without an engine
    /// handle.
    /// </summary>
    public static void enableTuneCal(int flag)
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableTuneCal(audioProcessPtr, flag);
        OnPitchListening(flag != 0);
    }

    /// <summary>
    /// Chord pages have their play marked as unheard here, at the switch, rather than at a
    /// dispatched beat.
    /// </summary>
    public static void enableChordCal(int flag)
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableChordCal(audioProcessPtr, flag);
        OnChordListening(flag != 0);
    }

    public static void enableRecordVolumeCal(int flag)
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableRecordVolumeCal(audioProcessPtr, flag);
    }

    public static void enableES(int flag)
    {
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableES(audioProcessPtr, flag);
    }

    /// <summary>
    /// The native entry takes a pointer rather than the number itself, so PassInt wraps the value.
    /// </summary>
    public static void setTuneType(int type) => PassInt(type, AudioProcess_Internal.audioProcess_setTuneType);

    public static void setRecognizeType(int type) => PassInt(type, AudioProcess_Internal.audioProcess_setRecognizeType);

    /// <summary>
    /// Stores the handler for one kind of result and makes that kind the helper's current mode. A
    /// handler of another delegate type turns into null through the cast, yet the mode still
    /// changes. A mode outside the three kinds changes nothing.
    /// </summary>
    public static void audioCallBackWith<T>(T handler, int mode)
    {
        Log.Info($"{Prefix}audioCallBackWith mode={mode}");
        var helper = AndroidCallbackHelper.instance;
        switch (mode)
        {
            case ChordKind:
                helper.setChordCallback(handler as ChordCallBackDelegateLocal);
                helper.setAudioMode(AndroidCallbackHelper.ChordMode);
                break;
            case TunerKind:
                helper.setTunerCallback(handler as TuneCallBackDelegate);
                helper.setAudioMode(AndroidCallbackHelper.TunerMode);
                break;
            case StaveKind:
                helper.setStaveCallback(handler as CallBackDelegate);
                helper.setAudioMode(AndroidCallbackHelper.StaveMode);
                break;
        }
    }

    public static void setRecordVolumeCallback(RecordVolumeDelegate callback) => AndroidCallbackHelper.instance.setVolumeCallback(callback);

    public static void setAndroidCallbackNone() => AndroidCallbackHelper.instance.setAudioMode(AndroidCallbackHelper.NoneMode);

    public static ulong getTimeStamp() => AudioProcess_Internal.getTimeStamp();

    /// <summary>Each beat asked of the engine, in order, whether or not it can hear; one frame can ask several.</summary>
    public static event Action<AudioEvent>? BeatSent;

    /// <summary>
    /// Sends one expected beat. Without an engine nothing happens, not even the event; with an
    /// engine but no microphone the event is raised and the native call is skipped.
    /// </summary>
    public static void audioDispatch(AudioEvent audioEvent)
    {
        Log.Info($"{Prefix}audioDispatch audioEvent beatIndex = {audioEvent.beatIndex}");
        if (audioProcessPtr == IntPtr.Zero)
            return;
        BeatSent?.Invoke(audioEvent);
        // Must come before the check below, because this call can set PlayHeardNothing on the very
        // first beat.
        OnBeatDispatched();
        // An engine that cannot hear would time every beat out as missed: the notes would turn red as if judged.
        if (PlayHeardNothing)
            return;
        // Collects the unmanaged blocks made by the five Copy calls so they can be released
        // together. A null array becomes a zero pointer with length 0.
        var copies = new List<IntPtr>(5);
        var record = new AudioProcess_Internal.AudioEvent
        {
            timeStamp = audioEvent.timeStamp,
            duration = audioEvent.duration,
            soundArr = Copy(audioEvent.soundArr, copies),
            soundLength = audioEvent.soundArr?.Length ?? 0,
            beatIndex = audioEvent.beatIndex,
            _tuneArr = Copy(audioEvent._tuneArr, copies),
            _stringNum = (byte)(audioEvent._tuneArr?.Length ?? 0),
            _adKey = audioEvent._adKey,
            sfftFlag = audioEvent.sfftFlag,
            sfft_isFirst = audioEvent.sfft_isFirst,
            sfft_referFreArr = Copy(audioEvent.sfft_referFreArr, copies),
            sfft_referLength = audioEvent.sfft_referFreArr?.Length ?? 0,
            sfft_tieFreArr = Copy(audioEvent.sfft_tieFreArr, copies),
            sfft_tieFreLength = audioEvent.sfft_tieFreArr?.Length ?? 0,
            sfft_validFreArr = Copy(audioEvent.sfft_validFreArr, copies),
            sfft_validFreLength = audioEvent.sfft_validFreArr?.Length ?? 0,
            sfft_isBeforeSame = audioEvent.sfft_isBeforeSame,
            sfft_enableDetectEndPoint = audioEvent.sfft_enableDetectEndPoint,
        };
        var native = Marshal.AllocHGlobal(Marshal.SizeOf<AudioProcess_Internal.AudioEvent>());
        try
        {
            // False because the block is freshly allocated and holds no earlier structure whose
            // contents would need releasing.
            Marshal.StructureToPtr(record, native, false);
            AudioProcess_Internal.audioProcess_audioDispatch(audioProcessPtr, native);
        }
        finally
        {
            // The arrays and the record live only for the dispatch call; nothing may read these
            // pointers afterwards.
            foreach (var copy in copies)
                Marshal.FreeHGlobal(copy);
            Marshal.FreeHGlobal(native);
        }
    }

    /// <summary>
    /// Turns an engine status and a signed offset into the status shown. Missed stays missed
    /// whatever the offset. Otherwise 3 and -3 give OnTime (5), 4 gives Late (4) and -4 gives Early
    /// (1).
    /// </summary>
    public static int getNewStatus(int status, int offsetTime) => status == Missed
        ? Missed
        : offsetTime switch
        {
            > OnTimeWithin => Late,
            < -OnTimeWithin => Early,
            _ => OnTime,
        };

    /// <summary>
    /// Reads length native records starting at ptr, each turned into a managed object by ReadTone.
    /// </summary>
    public static ToneData[]? convertToneDataArr(IntPtr ptr, int length) =>
        PtrConvert.convertGenericArr<ToneData, AudioProcess_Internal.ToneData>(ptr, length, ReadTone);

    public static void audioInit()
    {
    }

    public static void resetAudioSession(int mode)
    {
    }

    /// <summary>
    /// Changes nothing in the engine; pitch listening is switched by enableTuneCal and chord
    /// listening by enableChordCal.
    /// </summary>
    public static void startTune()
    {
    }

    public static void startChordTune()
    {
    }

    public static void startRecordVolume()
    {
    }

    public static void setPlayType(int type)
    {
    }

    public static void debugFree(int flag)
    {
    }

    public static void enableCal(int flag) => Log.Info($"{Prefix}enableCal {flag}");

    /// <summary>
    /// Both chord arrays are read with the same chord_length, so the record must hold that many
    /// entries in each.
    /// </summary>
    private static ToneData ReadTone(IntPtr ptr)
    {
        var native = Marshal.PtrToStructure<AudioProcess_Internal.ToneData>(ptr);
        return new ToneData
        {
            fre = native.fre,
            fre1 = native.fre1,
            freAmp = native.freAmp,
            correctFre = native.correctFre,
            power = native.power,
            chord_statusArr = PtrConvert.convertIntArr(native.chord_statusArr, native.chord_length),
            chord_freArr = PtrConvert.convertFloatArr(native.chord_freArr, native.chord_length),
            chord_status = native.chord_status,
            chord_length = native.chord_length,
            chord_validStatus = native.chord_validStatus,
        };
    }

    /// <summary>
    /// Records each block in copies, which makes the caller responsible for freeing it with
    /// FreeHGlobal.
    /// </summary>
    private static IntPtr Copy<T>(T[]? array, List<IntPtr> copies) where T : unmanaged
    {
        if (array is null)
            return IntPtr.Zero;
        var block = PtrConvert.unConvertArr(array, false);
        copies.Add(block);
        return block;
    }

    /// <summary>
    /// Places the value in a four-byte unmanaged cell that exists only while entry runs. Without an
    /// engine nothing is allocated.
    /// </summary>
    private static void PassInt(int value, Action<IntPtr, IntPtr> entry)
    {
        if (audioProcessPtr == IntPtr.Zero)
            return;
        var cell = Marshal.AllocHGlobal(sizeof(int));
        try
        {
            Marshal.WriteInt32(cell, value);
            entry(audioProcessPtr, cell);
        }
        finally
        {
            Marshal.FreeHGlobal(cell);
        }
    }

    /// <summary>The host's part: each result reaches the callback object as a message on the main thread.</summary>
    private static void Relay(string method, string text)
    {
        // A result still on its way when its engine is freed belongs to the screen that freed it, not the next one.
        var sender = AudioProcess_Internal.messageSender();
        // The sender is read before posting, while the result is arriving; whether it is still
        // wanted is asked only when the main thread gets to it, as the engine may have changed in
        // between.
        Stage.MainThread.Post(() =>
        {
            if (AudioProcess_Internal.isMessageWanted(method, sender))
                AndroidCallbackHelper.instance.SceneObject.SendMessage(method, text);
        });
    }
}
