using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>
/// What a stand-alone score scene reads of the score it was opened for: filled by the loaders of library scores and
/// homework, overwritten by the next load, never cleared.
/// </summary>
public sealed class StavePracticeData : Singleton<StavePracticeData>
{
    /// <summary>The server's "score" object; the result code reads the score's server identifiers from it.</summary>
    public JsonTree jsonNode = JsonTree.NewObject();

    /// <summary>The library score id or the homework id; empty until a score was opened from the library or a homework.</summary>
    public string scoreId = "";

    public string scoreName = "";
    public string viz_url = "";
    public string video_url = "";
    public int instrument_type;

    /// <summary>1 marks a beginner score, practised in <see cref="GameMode.GameMode_ErrorWait1"/>.</summary>
    public int diff;

    /// <summary>The full recording with the played part; empty when the score has none.</summary>
    public string mp3_url1 = "";

    /// <summary>The accompaniment; empty when the score has none.</summary>
    public string mp3_url2 = "";

    public int show_type;
    public string cover_url = "";
}
