using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    // Set when a lesson opens from its folder on its kept answer: nothing may be fetched then.
    private bool openingStored;
    private string unreachableText = "";
    private string lessonAnswer = "";

    /// <summary>
    /// Reads a lesson answer; when the server cannot be reached and the lesson is stored, its kept answer is read in
    /// its place, by the same reader and so through the same name checks.
    /// </summary>
    private void Answered(APIRequest request, bool isSuccess, string text, string lessonId, bool combined, Action<string, bool, string> read)
    {
        if (StoredLessonAnswer.Unreachable(request, isSuccess) && StoredLessonAnswer.Find(lessonId, combined) is { } stored)
        {
            Log.Info("The course server cannot be reached (" + text + "): lesson " + lessonId + " opens from its folder");
            openingStored = true;
            unreachableText = FailureText.For(request, false, text) ?? text;
            text = stored;
            isSuccess = true;
        }

        lessonAnswer = isSuccess ? text : "";
        read(lessonId, isSuccess, text);
    }

    /// <summary>
    /// A stored lesson opens only when every file it needs is in its folder; else it fails as any unreachable lesson
    /// does. The player, which asks again, tells the learner that the stored lesson is opening.
    /// </summary>
    private bool StoredFilesPresent()
    {
        var missing = _savePathArr.Select(Final).FirstOrDefault(path => !File.Exists(path));
        if (missing is null)
            return true;

        Log.Warning("A stored lesson lacks " + missing);
        FailLesson(RequestErrorText + unreachableText);
        return false;
    }

    private static string Final(string savePath) =>
        savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal) ? savePath[..^TemporaryEnding.Length] : savePath;

    /// <summary>The served answer of a lesson the download list now holds goes beside its files, for opening it offline.</summary>
    private void KeepServedAnswer()
    {
        if (!openingStored && lessonAnswer.Length > 0)
            StoredLessonAnswer.Keep(bitLessonId, isbitCombineLesson == 1, lessonAnswer);
    }
}
