using Sorvani.Audio.Native;
using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>
/// A graded play heard by an engine without a microphone heard nothing: the learner is told so when its first beat is
/// dispatched without one or when it loses it, and the play's owner posts no result for it.
/// </summary>
public static partial class AudioProcess
{
    public const string NoMicrophoneText = "没有找到麦克风，这次弹奏听不到声音，不会评分";
    public const string MicrophoneLostText = "麦克风断开了，这次弹奏不会评分";
    public const string NotGradedText = "没有麦克风，听不到弹奏，这次没有评分";

    private static bool recognizing;

    /// <summary>True from the start of a graded play heard without a microphone until the next graded play starts.</summary>
    public static bool PlayHeardNothing { get; private set; }

    /// <summary>At the end of a play: true, said to the learner, when it was heard without a microphone and must not be posted.</summary>
    public static bool RefuseDeafPlay()
    {
        if (PlayHeardNothing)
            Tell(NotGradedText);
        return PlayHeardNothing;
    }

    private static void OnRecognize(bool on)
    {
        recognizing = on;
        if (on)
            PlayHeardNothing = false;
    }

    /// <summary>A beat is dispatched: the play is under way, and an engine without a microphone cannot hear it.</summary>
    private static void OnBeatDispatched()
    {
        if (!recognizing || PlayHeardNothing || !AudioProcess_Internal.isMicrophoneMissing())
            return;
        PlayHeardNothing = true;
        Tell(NoMicrophoneText);
    }

    private static void OnMicrophoneLost()
    {
        if (!recognizing || PlayHeardNothing)
            return;
        PlayHeardNothing = true;
        Tell(MicrophoneLostText);
    }

    private static void Tell(string text)
    {
        Log.Info(Prefix + text);
        ToastPanel.ShowToast(text, null);
    }
}
