using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>The lesson now open: which one it is, where its video lies and what its course is.</summary>
public sealed class LessonData : Singleton<LessonData>
{
    public string lessonId = "";
    public string lessonName = "";
    public string instrument_type = "";
    public bool completed;
    public string video_url = "";
    public string caption_url = "";
    public string event_data = "";
    public string previous_lesson_id = "";
    public string next_lesson_id = "";
    public string teacher_avatar = "";
    public int changeSexId = -1;
    public string share_title = "";
    public string sub_share_title = "";
    public string share_slogan = "";
    public int order;
    public string cover_url = "";
    public string course_level = "";
    public string course_type = "";
    public string profile_video = "";
    public CourseData courseData = new();
    public int type;
    public List<string> ids = [];
    public bool is_next_combine;
    public string currentLessonId = "";
    public List<RecommendCourse> recommendCourseList = [];

    /// <summary>The id under which the files of the lesson now playing lie.</summary>
    public string getCurrentLessonId() => type != 0 ? currentLessonId : lessonId;

    public string getCourserId() => courseData?.courseId ?? "";

    public readonly record struct RecommendCourse(string course_level, string course_type, int course_id, string cover_url, string title);
}
