/*
 * Wraps the static audio engine in one lazily made object whose two flags track whether the engine
 * is created and whether pitch detection is open. Callers run CreateTune, then OpenTune, which
 * does not create the engine itself; from then on readings arrive through tuneCallBack. StopTune
 * ends detection but keeps the engine, so OpenTune can follow again, while DestroyInstance frees
 * it.
 */
using com.halvorn.Audio;

namespace Sorvani.Games.Pitch;

/// <summary>
/// Switches the audio engine's pitch mode on and off for the singing games and hands each reading to the one
/// listener, the game now set up.
/// </summary>
public sealed class MyAudioProcess
{
    public const int TunerModel = 2;
    private const int SessionMode = 12;
    private const float EngineRate = 32000;
    private const int EngineMode = 83;
    private const int TunerCallbackKind = 2;

    private static MyAudioProcess? current;

    // The engine's helper holds the handler by reference; one delegate for the process keeps it alive.
    private static readonly TuneCallBackDelegate TuneHandler = tuneCallBack;

    private bool createdTune;
    private bool openTune;

    private MyAudioProcess() => curFre = null;

    public static MyAudioProcess instance => current ??= new MyAudioProcess();

    public static float? curFre { get; private set; }

    /// <summary>
    /// Plain assignment replaces the previous listener, and DestroyInstance clears it.
    /// </summary>
    public static Action<float, float>? OnResultFreEvent { get; set; }

    public bool isCreateTune => createdTune;

    public bool isOpenTune => openTune;

    public void CreateTune()
    {
        if (createdTune)
        {
            Log.Info("音频模块已经创建，不要重复创建");
            return;
        }

        AudioProcess.resetAudioSession(SessionMode);
        AudioProcess.create(EngineRate, EngineMode, 0);
        AudioProcess.audioInit();
        AudioProcess.start();
        createdTune = true;
        Log.Info("创建音频检测");
    }

    public void OpenTune(int model, int tuneType)
    {
        // While detection is open the whole call is ignored, tuneType included; SetTuneType
        // changes the type then.
        if (openTune)
            return;
        openTune = true;
        Log.Info("开始进行音频识别检测");
        AudioProcess.audioCallBackWith(TuneHandler, TunerCallbackKind);
        AudioProcess.startTune();
        SetTuneType(tuneType);
        AudioProcess.enableTuneCal(1);
        AudioProcess.enableCal(1);
    }

    public void SetTuneType(int tp)
    {
        // A value such as 2 is logged and never reaches the engine, yet OpenTune still goes on to
        // enable detection.
        if (tp is not (0 or 1))
        {
            Log.Error("识别的调音模式有误：" + tp);
            return;
        }

        Log.Info("Tp:" + tp);
        AudioProcess.setTuneType(tp);
    }

    public void StopTune()
    {
        if (!openTune)
            return;
        openTune = false;
        // Null means no reading, which keeps it distinct from a reading of 0.
        curFre = null;
        AudioProcess.enableRecordVolumeCal(0);
        AudioProcess.enableTuneCal(0);
        AudioProcess.enableChordCal(0);
        AudioProcess.enableCal(0);
    }

    public static void DestroyInstance()
    {
        var process = current;
        current = null;
        // Dropped before the engine stops, so a late reading finds no listener.
        OnResultFreEvent = null;
        process?.StopTune();
        AudioProcess.free();
        if (process is not null)
            process.createdTune = false;
    }

    private static void tuneCallBack(float fre, float amp)
    {
        // Stored first, so a listener that reads curFre sees this same reading.
        curFre = fre;
        OnResultFreEvent?.Invoke(fre, amp);
    }
}
