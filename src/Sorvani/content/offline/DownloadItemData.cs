/*
 * Describes one downloaded lesson as a list row, with the text of its size and the key under which
 * the download manager files it.
 */
using System.Text.Json.Serialization;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>One lesson stored on the device; rows of state 0 are what "Download_List" keeps.</summary>
public sealed class DownloadItemData : DataBase
{
    public const string ItemTemplate = "Prefabs/UIBuild/DownloadItem";
    private const long BytesPerMegabyte = 1048576;

    public int stateInt;
    public string lessonId = "";
    public string coursenameStr = "";
    public string sizeStr = "";
    public int type;
    public string[] ids = [];
    public string instrumentype = "";
    public string courseid = "";

    /// <summary>
    /// Kept out of the saved JSON, so a row read back starts at 0.
    /// </summary>
    [JsonIgnore]
    public float progress;

    public DownloadItemData()
    {
    }

    public DownloadItemData(string name, int state, float downprogress, string size)
    {
        itemPath = ItemTemplate;
        coursenameStr = name;
        stateInt = state;
        progress = downprogress;
        sizeStr = size;
        instrumentype = ApplicationData.Instance.instrumentTypeString;
    }

    [JsonIgnore]
    public float Progress
    {
        get => progress;
        set => progress = value;
    }

    /// <summary>
    /// Integer division rounds down: 1572864 bytes read "1M", and anything under 1048576 reads
    /// "0M".
    /// </summary>
    public static string SizeText(long bytes) => bytes / BytesPerMegabyte + "M";

    /// <summary>
    /// Lesson "12" in course "7" gives "12-7"; without a course the lesson id stands alone, so one
    /// lesson can have a row per course.
    /// </summary>
    public static string Key(string lessonId, string? courseId) => string.IsNullOrEmpty(courseId) ? lessonId : lessonId + "-" + courseId;
}
