using System.Text;
using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>
/// Keeps the console's recording on the device and sends it to the course server. "out.json" in the persistent folder
/// always holds the last saved recording: it is left as it is when the console opens, and each save writes the recording
/// as it stands, unless the file holds that already. The upload's answer goes back to the save panel, which tells
/// the teacher and stays open when it failed.
/// </summary>
public sealed class LessonScriptSaver
{
    public const string FileName = "out.json";
    public const string AlreadySavedLog = "Record already Saved!";

    private string? lastWritten;

    /// <summary>Where the recording is saved; set by <see cref="initJsonAndLogFile"/>.</summary>
    public string outJsonPath { get; private set; } = "";

    /// <summary>Whether the file holds the recording as it was last saved.</summary>
    public bool isSaved { get; private set; }

    /// <summary>Called once as the console starts. An earlier console's recording stays in the file until the first save.</summary>
    public void initJsonAndLogFile()
    {
        outJsonPath = DataFolders.Current.Persistent + "/" + FileName;
        isSaved = false;
        lastWritten = null;
    }

    /// <summary>
    /// Writes <paramref name="currentJson"/> (the console's <c>getCurrentJson()</c>) whole or not at all; false, with
    /// one log line, when nothing changed since the last save or the file cannot be written.
    /// </summary>
    public bool saveJson2File(string currentJson)
    {
        if (outJsonPath.Length == 0)
            initJsonAndLogFile();
        if (isSaved && currentJson == lastWritten)
        {
            Log.Info(AlreadySavedLog);
            return false;
        }

        var part = outJsonPath + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(outJsonPath)!);
            File.WriteAllText(part, currentJson, new UTF8Encoding(false));
            File.Move(part, outJsonPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The recording cannot be saved to {outJsonPath}: {e.Message}");
            return false;
        }

        lastWritten = currentJson;
        isSaved = true;
        return true;
    }

    /// <summary>
    /// The save panel's "Save": saves, then, for a console opened for a lesson, uploads the recording as that lesson's
    /// script. <paramref name="done"/> runs on the main thread with what the panel tells the teacher; without a lesson it
    /// runs at once.
    /// </summary>
    public void onSaveClick(string currentJson, string? lessonId, Action<SaveOutcome> done)
    {
        var saved = saveJson2File(currentJson);
        if (string.IsNullOrEmpty(lessonId))
        {
            done(new SaveOutcome(saved, UploadResult.NotSent, null));
            return;
        }

        TeacherRequests.putLessonScript(lessonId, currentJson, result => done(new SaveOutcome(saved, result, TeacherRequests.MessageOf(result))));
    }
}
