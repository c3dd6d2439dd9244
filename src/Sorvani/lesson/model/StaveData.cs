namespace Sorvani.Lesson;

/// <summary>A score; the measure range names the cached slice.</summary>
public struct StaveData
{
    public string? vizName;
    public string? original_url;
    public string? accompaniment_url;
    public int startIndex;
    public int endIndex;
    public int show_type;
}
