using Sorvani.Audio.Native;
using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>
/// A graded play heard by an engine without a microphone heard nothing: the learner is told so when its first beat is
/// dispatched without one (or chords are listened for without one) or when it loses it, and the play's owner posts no
/// result for it. Every page that grades or passes a play asks <see cref="RefuseDeafPlay"/> first.
/// </summary>
public static partial class AudioProcess
{
    public const string NoMicrophoneText = "没有找到麦克风，这次弹奏听不到声音，不会评分";
    public const string MicrophoneLostText = "麦克风断开了，这次弹奏不会评分";
    public const string NotGradedText = "没有麦克风，听不到弹奏，这次没有评分";

    private static bool recognizing;
    private static bool listeningForChords;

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

    /// <summary>
    /// Chords are listened for: a chord page's play is under way from here, and without a microphone it hears nothing.
    /// Switched on again with a microphone, a new play begins. The learner is told at each switching on without one:
    /// a page may start its play with a toast of its own, and a play again after a deaf one is as deaf.
    /// </summary>
    private static void OnChordListening(bool on)
    {
        listeningForChords = on;
        if (!on)
            return;
        if (!AudioProcess_Internal.isMicrophoneMissing())
        {
            if (!recognizing)
                PlayHeardNothing = false;
            return;
        }

        PlayHeardNothing = true;
        Tell(NoMicrophoneText);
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
        if (!(recognizing || listeningForChords) || PlayHeardNothing)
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
