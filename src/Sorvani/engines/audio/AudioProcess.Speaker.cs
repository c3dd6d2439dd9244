using Sorvani.Audio.Engine;

namespace com.halvorn.Audio;

/// <summary>
/// A page whose point is to be heard (a question played to the learner) asks before it starts when no speaker sounds,
/// as a page that listens does without a microphone.
/// </summary>
public static partial class AudioProcess
{
    public const string NoSpeakerTitle = "没有找到扬声器";
    public const string NotPlayedText = "没有扬声器，放不出题目的声音，这个练习没法完成";
    public const string TryAgainText = "再试一次";
    public const string TriedAgainText = "又试了一次，还是放不出声音。";

    /// <summary>
    /// A game that plays its questions is about to start: with no speaker the learner would answer what was never
    /// heard, so they are asked at once to try again (which opens the speaker anew) or, where <paramref name="skip"/>
    /// is given, to leave it without credit; without it the dialog only closes. False, and nothing shown, when sound
    /// can be played.
    /// </summary>
    public static bool RefuseMuteListening(Action again, Action? skip)
    {
        if (AudioOutput.SpeakerSounds())
            return false;
        Ask(NoSpeakerTitle, NotPlayedText, TryAgainText, TriedAgainText, () =>
        {
            AudioOutput.SpeakerSounds(again: true);
            again();
        }, skip);
        return true;
    }
}
