using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>The score opened for a practice or a game, as the loading scene leaves it for the practice scenes.</summary>
public sealed class StavePracticeData : Singleton<StavePracticeData>
{
    public JsonTree jsonNode = JsonTree.NewObject();
    public string scoreId = "";
    public string scoreName = "";
    public string viz_url = "";
    public string mp3_url1 = "";
    public string mp3_url2 = "";
    public string video_url = "";
    public string cover_url = "";
    public int diff;
    public int show_type;
}
