using System.Collections;
using com.halvorn.Audio;
using Sorvani.Content;

namespace Sorvani.Engines.Results;

public sealed partial class ResultPanle
{
    private static readonly char[] GradeLetters = ['A', 'B', 'C', 'D', 'E', 'F'];

    /// <summary>After three seconds, counts the again button down from ten and presses it at zero.</summary>
    public void ShowPlayAgainCountdown() => StartRoutine(Countdown(playAgainText, "再弹一次 (", () => Pressed(Result.playAgainButtonCallback)));

    /// <summary>The same on the next button.</summary>
    public void ShowPlayNextCountdown() => StartRoutine(Countdown(playNextText, "往下学 (", OnNext));

    /// <summary>The lesson teacher's recorded comment on the grade, when the teacher left one for it.</summary>
    public void playVoiceAudio()
    {
        var level = Result.levelStr ?? "";
        if (level.IndexOfAny(GradeLetters) < 0)
            return;
        var voice = ResultRankPanel.TeacherVoice(LessonData.Instance.courseData.teacherUserData, level);
        if (!string.IsNullOrEmpty(voice))
            AudioManager.Instance.PlayMp3(voice);
    }

    private static IEnumerator Countdown(Text? caption, string prefix, Action press)
    {
        yield return Wait.Seconds(CountdownDelaySeconds);
        for (var count = CountdownFrom; count > 0; count--)
        {
            SetText(caption, prefix + count + ")");
            yield return Wait.Seconds(1);
        }

        press();
    }
}
