using System.Globalization;

namespace Sorvani.Host;

/// <summary>How far the learner got in each lesson, as the lesson player reports it: a fraction and two times in ms.</summary>
public readonly record struct StudyProgress(float Percent, int CurDuration, int TotalDuration)
{
    public const string PreferencePrefix = "study_progress-";

    /// <summary>The lesson opened last; the progress reported is kept for it.</summary>
    public static string CurrentLesson { get; set; } = "";

    /// <summary>The stored progress of a lesson; null when it was never reported.</summary>
    public static StudyProgress? Read(string lessonId)
    {
        var parts = Preferences.GetString(PreferencePrefix + lessonId).Split(',');
        if (parts.Length != 3
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var current)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var total))
            return null;
        return new StudyProgress(percent, current, total);
    }

    /// <summary>Keeps the progress for the current lesson; nothing is kept while no lesson was opened.</summary>
    public static void Report(float percent, int curDuration, int totalDuration)
    {
        if (CurrentLesson.Length == 0)
            return;
        Preferences.SetString(PreferencePrefix + CurrentLesson, string.Create(CultureInfo.InvariantCulture, $"{percent},{curDuration},{totalDuration}"));
        Preferences.Save();
    }
}
