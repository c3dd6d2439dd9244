using Sorvani.Audio.Native;
using Sorvani.Framework;

namespace com.halvorn.Audio;

/// <summary>
/// A graded play heard by an engine without a microphone hears nothing: the learner is told so as the play begins (its
/// countdown, or chords listened for), or when the microphone is lost, which takes its points off; its beats are
/// judged by no one, so no note is marked as missed; and at its end the play's owner posts nothing and asks the learner
/// what to do next. Every page that grades or passes a play asks <see cref="RefuseDeafPlay"/> first.
/// </summary>
public static partial class AudioProcess
{
    public const string NoMicrophoneText = "没有找到麦克风，这次弹奏听不到声音，不会评分";
    public const string MicrophoneLostText = "麦克风断开了，这次弹奏不会评分";
    public const string NotGradedText = "没有麦克风，听不到弹奏，这次没有评分";
    public const string NoMicrophoneListeningText = "没有找到麦克风，听不到你的声音";
    public const string NotTunedText = "没有麦克风，听不到琴弦，这次调音没法完成";
    public const string NotSungText = "没有麦克风，听不到你的歌声，这个练习没法完成";
    public const string ListenAgainText = "再听一次";
    public const string NotGradedTitle = "没有找到麦克风";
    public const string ListenedAgainText = "又听了一次，还是什么都听不到。";
    public const string PlayAgainText = "再弹一次";
    public const string SkipPracticeText = "跳过练习";
    public const string CloseText = "关闭";

    private const float AnnounceSeconds = 4;

    /// <summary>
    /// Clear of a countdown number 160 units high in the middle of the screen or of the score under a lesson's video,
    /// of the games' round badge, and of a practice's score above its countdown.
    /// </summary>
    private const float AnnounceRise = 120;

    private static bool recognizing;
    private static bool listeningForChords;
    private static bool toldBeforeStart;
    private static bool listeningForPitch;
    private static bool askedOnDeafListening;

    /// <summary>A dialog asked again this soon after its learner chose to try again met the same silence.</summary>
    private const double TryAgainSeconds = 1;

    private static string? triedAgain;
    private static double triedAgainAt;
    private static Sorvani.Stage.Scene? triedAgainIn;

    /// <summary>True from the start of a graded play heard without a microphone until the next graded play starts.</summary>
    public static bool PlayHeardNothing { get; private set; }

    /// <summary>
    /// At the end of a play: true when it was heard without a microphone and must not be posted. The learner is then
    /// asked to play again or, where <paramref name="skip"/> is given (a lesson's practice), to leave it without credit;
    /// without it the dialog only closes, leaving the page as it stands.
    /// </summary>
    public static bool RefuseDeafPlay(Action again, Action? skip = null)
    {
        toldBeforeStart = false;
        if (!PlayHeardNothing)
            return false;
        Ask(NotGradedText, PlayAgainText, again, skip);
        return true;
    }

    /// <summary>
    /// A tuner starts listening: with no microphone it could never hear a string, so the learner is asked at once to
    /// listen again or, where <paramref name="skip"/> is given (a lesson's practice), to leave it without credit;
    /// without it the dialog only closes. False, and nothing shown, when there is a microphone.
    /// </summary>
    public static bool RefuseDeafTuning(Action again, Action? skip = null)
    {
        if (!AudioProcess_Internal.isMicrophoneMissing())
            return false;
        Ask(NotTunedText, ListenAgainText, again, skip);
        return true;
    }

    /// <summary>
    /// A singing game is about to start: with no microphone no voice can be heard and no result would mean anything,
    /// so the learner is asked at once to listen again or, where <paramref name="skip"/> is given (a lesson's
    /// practice), to leave it without credit. False, and nothing shown, when there is a microphone.
    /// </summary>
    public static bool RefuseDeafSinging(Action again, Action? skip)
    {
        if (!AudioProcess_Internal.isMicrophoneMissing())
            return false;
        Ask(NotSungText, ListenAgainText, again, skip);
        return true;
    }

    /// <summary>
    /// The pitch listening switched on next belongs to a page that asks with a dialog of its own when nothing can be
    /// heard (a lesson's singing game): it begins without the toast, so the learner meets that one message.
    /// </summary>
    public static void AskOnDeafListening() => askedOnDeafListening = true;

    private static void Ask(string text, string againText, Action again, Action? skip) =>
        Ask(NotGradedTitle, text, againText, ListenedAgainText, again, skip);

    private static void Ask(string title, string text, string againText, string triedText, Action again, Action? skip)
    {
        // A try again that at once meets the same silence says it did try, or the dialog would seem not to have closed.
        var now = Sorvani.Stage.Stage.Time.UnscaledTimeAsDouble;
        // Only on the page where it was chosen: another page asking as soon after met a silence of its own.
        var asAgain = triedAgain == text && ReferenceEquals(triedAgainIn, Sorvani.Stage.Scenes.Active) && now - triedAgainAt is >= 0 and <= TryAgainSeconds;
        var said = asAgain ? triedText + text : text;
        triedAgain = null;
        Log.Info(Prefix + said);
        // A page that asks as soon as it listens would else leave the toast of that listening under its dialog.
        ToastPanel.CloseToast();
        Action<int> choose = choice =>
        {
            PanelManager.Instance.ClosePanel(UIName.DialogPanel);
            if (choice != DialogPanel.ChoseOk)
            {
                skip?.Invoke();
                return;
            }

            triedAgain = text;
            triedAgainAt = Sorvani.Stage.Stage.Time.UnscaledTimeAsDouble;
            triedAgainIn = Sorvani.Stage.Scenes.Active;
            again();
        };
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null,
            [title, said, againText, skip is null ? CloseText : SkipPracticeText, choose]);
    }

    /// <summary>
    /// A listened play is about to begin (its countdown starts): without a microphone the learner is told now, while
    /// still looking at the screen, rather than when the first beat is due.
    /// </summary>
    public static void AnnouncePlay()
    {
        if (!AudioProcess_Internal.isMicrophoneMissing())
            return;
        toldBeforeStart = true;
        Log.Info(Prefix + NoMicrophoneText);
        // After whatever the page says as it starts ("现在你开始吧"), and for as long as the countdown lasts; above the
        // middle, since every page shows its countdown's number in the middle of the screen or of its lower half.
        Stage.MainThread.Post(() => ToastPanel.ShowToast(NoMicrophoneText, null, AnnounceSeconds)?.AboveCentre(AnnounceRise));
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

    /// <summary>
    /// Pitch is listened for (a tuner, a singing game): without a microphone nothing will ever be heard, which the
    /// learner is told as the listening begins, once until it stops.
    /// </summary>
    private static void OnPitchListening(bool on)
    {
        var began = on && !listeningForPitch;
        var asked = askedOnDeafListening;
        askedOnDeafListening = false;
        listeningForPitch = on;
        if (began && !asked && AudioProcess_Internal.isMicrophoneMissing())
            Tell(NoMicrophoneListeningText);
    }

    /// <summary>A beat is dispatched: the play is under way, and an engine without a microphone cannot hear it.</summary>
    private static void OnBeatDispatched()
    {
        if (!recognizing || PlayHeardNothing || !AudioProcess_Internal.isMicrophoneMissing())
            return;
        PlayHeardNothing = true;
        if (!toldBeforeStart)
            Tell(NoMicrophoneText);
        toldBeforeStart = false;
    }

    private static void OnMicrophoneLost()
    {
        if (!(recognizing || listeningForChords) || PlayHeardNothing)
            return;
        PlayHeardNothing = true;
        Tell(MicrophoneLostText);
        // The points heard before the loss would stand in the header of a play that is no longer graded.
        Sorvani.Engines.Scoring.GameScoreClass.Withdraw();
    }

    private static void Tell(string text)
    {
        Log.Info(Prefix + text);
        ToastPanel.ShowToast(text, null);
    }
}
