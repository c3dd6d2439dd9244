using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// Whether a lesson id names a combined lesson, for a door that has only the id (the command line): the course server
/// answers "lessons/lesson_info?lesson_id=ID" for both kinds, with "is_combination". The launcher's lists know it already.
/// </summary>
public static class LessonKind
{
    public const string Path = "lessons/lesson_info?lesson_id=";

    private const float TimeOutSeconds = 5;

    /// <summary>
    /// Asks the server; <paramref name="done"/> gets true for a combined lesson. An id the server does not know, or no
    /// answer, gives false: the lesson is then opened as a single one, whose loading tells the learner what went wrong.
    /// </summary>
    public static void Ask(string lessonId, Action<bool> done) =>
        APIRequest.Create().SetTimeOut(TimeOutSeconds).Send(APIRequest.kHttpMethodGET, Path + Uri.EscapeDataString(lessonId), null,
            (_, isSuccess, text) => done(isSuccess && JsonTree.ParseOrEmpty(text) is { IsObject: true } answer
                && answer["error"].AsInt == 0 && answer["data"]["is_combination"].AsBool));
}
