using System.Globalization;

namespace com.halvorn.Audio;

/// <summary>
/// The persistent scene object that receives the engine's results as named text messages, on the main thread,
/// and calls the one handler registered for each kind. The beat, tuner and chord kinds pass only in their mode.
/// </summary>
public sealed class AndroidCallbackHelper : Component
{
    public const string ObjectName = "AndroidCallbackHelper";
    public static readonly int NoneMode;
    public static readonly int TunerMode;
    public static readonly int StaveMode;
    public static readonly int ChordMode;

    private const string DelayPreference = "AndroidDelayTime";
    private const float UnreadableLevel = -40f;

    private static AndroidCallbackHelper? current;

    public TuneCallBackDelegate? tunerCallback;
    public CallBackDelegate? staveCallback;
    public ChordCallBackDelegateLocal? chordCallback;
    public RecordVolumeDelegate? volumeCallback;
    public TuneCallBackDelegate? delayTimeCallback;
    public PlayEndCallbackDelegate? playOverCallback;
    public OnVolumeChange? onVolumeChange;
    public OnHeadStatusCallback? onHeadStatusCallback;

    private int audioMode = -1;

    static AndroidCallbackHelper()
    {
        NoneMode = -1;
        TunerMode = 0;
        StaveMode = 1;
        ChordMode = 2;
    }

    public static AndroidCallbackHelper instance
    {
        get
        {
            if (!IsMissing(current) && !SceneObject.IsMissing(current!.SceneObject))
                return current;
            var holder = new SceneObject(ObjectName);
            current = holder.AddComponent<AndroidCallbackHelper>();
            SceneObject.KeepAcrossScenes(holder);
            return current;
        }
    }

    /// <summary>The mode now in force; for the bridge's tests and logs.</summary>
    public int AudioMode => audioMode;

    public void init() => Log.Info("AndroidCallbackHelper____________Init");

    public void setAudioMode(int mode) => audioMode = mode;

    public void setTunerCallback(TuneCallBackDelegate? callback) => tunerCallback = callback;

    public void setStaveCallback(CallBackDelegate? callback) => staveCallback = callback;

    public void setChordCallback(ChordCallBackDelegateLocal? callback) => chordCallback = callback;

    public void setVolumeCallback(RecordVolumeDelegate? callback) => volumeCallback = callback;

    public void setPlayOverCallback(PlayEndCallbackDelegate? callback) => playOverCallback = callback;

    public void playCallFromJava(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split('-');
        if (parts.Length != 2)
            return;
        var index = Int(parts[0]);
        var time = Float(parts[1]);
        Log.Info($"____AudioProcess___  playCallFromJava____________ index={index} time={time}");
        playOverCallback?.Invoke(index, time);
    }

    public void staveCallFromJava(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split('*');
        Log.Info($"staveCallFromJava______Mode{audioMode}____________{text}");
        if (audioMode != StaveMode || parts.Length != 6)
            return;
        var numbers = parts.Select(Int).ToArray();
        if (staveCallback is null)
        {
            Log.Info("staveCallback_____________________NULL");
            return;
        }

        staveCallback(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5]);
    }

    public void tunerCallFromJava(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split('-');
        if (audioMode != TunerMode || parts.Length != 2)
            return;
        if (tunerCallback is null)
        {
            Log.Info("tunerCallback_____________________NULL");
            return;
        }

        tunerCallback(Float(parts[0]), Float(parts[1]));
    }

    public void chordCallFromJava(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split('-');
        if (audioMode != ChordMode || parts.Length != 5)
            return;
        var status = Int(parts[0]);
        var length = Int(parts[1]);
        var validStatus = Int(parts[2]);
        var statusItems = parts[3].Split(',');
        var frequencyItems = parts[4].Split(',');
        if (length < 0 || statusItems.Length < length || frequencyItems.Length < length)
            return;
        var statusArr = new int[length];
        var freArr = new float[length];
        for (var index = 0; index < length; index++)
        {
            statusArr[index] = Int(statusItems[index]);
            freArr[index] = Float(frequencyItems[index]);
        }

        if (chordCallback is null)
        {
            Log.Info("chordCallback_____________________NULL");
            return;
        }

        chordCallback(statusArr, freArr, status, length, validStatus);
    }

    public void volumeCallFromJava(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var level = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : UnreadableLevel;
        Log.Info($"volumeCallFromJava  db = {level}");
        volumeCallback?.Invoke(level);
    }

    public void audioDelayCallFromJava(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split('-');
        if (parts.Length != 2)
            return;
        var b = Float(parts[1]);
        Log.Info($"audioDelayCallFromJava delayTime={b}");
        delayTimeCallback?.Invoke(Float(parts[0]), b);
        Preferences.SetString(DelayPreference, parts[1]);
    }

    public void volumeChangeFromJava(string text)
    {
        if (!string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var volume))
            onVolumeChange?.Invoke(volume);
    }

    public void headsetStatusCallFromJava(string text)
    {
        if (!string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var status))
            onHeadStatusCallback?.Invoke(status);
    }

    private static int Int(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static float Float(string text) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
