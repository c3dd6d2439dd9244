namespace Sorvani.Lesson;

/// <summary>The course server's addresses the lesson player asks, relative to the versioned API base.</summary>
public static class LessonRequests
{
    public const string CompleteLesson = "students/complete_lesson/";
    public const string CompleteTestLesson = "evaluate_custom/completed_lesson/";
    public const string PracticeSave = "practice_save";
    public const string StudentDuration = "student_duration";

    // An id is escaped wherever it goes into an address, so that no id can name another path of the server.
    public static string Address(string lessonId) => "lessons/" + Uri.EscapeDataString(lessonId);

    /// <summary>The lesson with its practices, as the loading screen, the offline download and the teacher console ask it.</summary>
    public static string Whole(string lessonId) => Address(lessonId) + "?include_children=true";

    public static string Lesson(string lessonId) => Whole(lessonId) + "&split_materials=1";

    public static string Complete(string lessonId) => CompleteLesson + Uri.EscapeDataString(lessonId);

    public static string CompleteTest(string lessonId) => CompleteTestLesson + Uri.EscapeDataString(lessonId);

    public static string TestLesson(string lessonId, int hasInstrument) =>
        "evaluate_custom/lesson?has_instrument=" + hasInstrument + "&lesson_id=" + Uri.EscapeDataString(lessonId);

    public static string CombinedLesson(string lessonId, string courseId) =>
        "lessons/lesson_info?include_children=true&current_practice=1&lesson_id=" + Uri.EscapeDataString(lessonId) + "&course_id=" + Uri.EscapeDataString(courseId);
}
