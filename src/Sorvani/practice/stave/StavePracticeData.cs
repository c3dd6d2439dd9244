using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>
/// The score a loader opened outside a lesson, for the scene it opens next. Overwritten by each load, never cleared;
/// a null <see cref="scoreId"/> means that no score was opened from the library or a homework.
/// </summary>
public sealed class StavePracticeData : Singleton<StavePracticeData>
{
    public JsonTree jsonNode = JsonTree.NewObject();
    public string? scoreId;
    public string scoreName = "";
    public string viz_url = "";
    public string video_url = "";
    public int instrument_type;
    public int diff;
    public string mp3_url1 = "";
    public string mp3_url2 = "";
    public int show_type;
    public string cover_url = "";
}
