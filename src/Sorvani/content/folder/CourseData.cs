using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>The course of the current lesson.</summary>
public sealed class CourseData
{
    private const int GameAudioCount = 3;

    public string courseId = "";
    public string courseName = "";
    public string course_level = "";
    public string course_type = "";
    public UserData teacherUserData = new();
    public long started_at;
    public long graduated_at;
    public string certificate_no = "";
    public int lessons_count;
    public bool is_tutorial;
    public string type = "";
    public string share_url = "";
    public string share_content = "";
    public int level;
    public int completed_lessons_count;
    public bool allcompleted;
    public bool diploma;

    /// <summary>Sounds of a lesson game's result: 0 on time-out, 1 on another failure, 2 on success.</summary>
    public string[] game_audio_list = new string[GameAudioCount];
}
