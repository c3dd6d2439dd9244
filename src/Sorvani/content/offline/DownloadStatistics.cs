namespace Sorvani.Content;

/// <summary>The analytics record of one offline download job; times in seconds, the size in megabytes.</summary>
public struct DownloadStatistics
{
    public int startTime;
    public int endTime;
    public int getSizeTime;
    public int totalTime;
    public string lesson_id;
    public float size;
    public int isZip;
    public int downloadComplete;
    public List<string> errorUrl;
}
