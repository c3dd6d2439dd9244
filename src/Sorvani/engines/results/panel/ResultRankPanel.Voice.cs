using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Host;

namespace Sorvani.Engines.Results;

public sealed partial class ResultRankPanel
{
    /// <summary>The lesson teacher's recorded comment on a grade: by its letter, F for anything below E.</summary>
    public static string TeacherVoice(UserData teacher, string level) =>
        level.Contains('A') ? teacher.voiceUrl_A
        : level.Contains('B') ? teacher.voiceUrl_B
        : level.Contains('C') ? teacher.voiceUrl_C
        : level.Contains('D') ? teacher.voiceUrl_D
        : level.Contains('E') ? teacher.voiceUrl_E
        : teacher.voiceUrl_F;

    // In a lesson the teacher speaks to the grade; a teacher without a recording for it says nothing.
    private static void PlayTeacherVoice()
    {
        var voice = TeacherVoice(LessonData.Instance.courseData.teacherUserData, Result.levelStr ?? "");
        if (!string.IsNullOrEmpty(voice))
            AudioManager.Instance.PlayMp3(voice);
    }
}
