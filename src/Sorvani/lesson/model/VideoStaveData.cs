namespace Sorvani.Lesson;

/// <summary>A score with its practice video and the judgements of a teacher's play.</summary>
public struct VideoStaveData
{
    public string? vizName;
    public string? original_url;
    public string? accompaniment_url;
    public string? videoUrl;
    public int startIndex;
    public int endIndex;
    public int offsetTime;
    public BITEventData_StaveData[]? children;
    public int show_type;
}
