/*
 * Keeps a dictionary of downloaded lessons in memory and mirrors it to one preference as JSON.
 * Awake fills the dictionary from that preference; adding or deleting a lesson changes the
 * dictionary first and then rewrites the whole preference from it. Entries are keyed by lesson and
 * course together, so one lesson can be listed under several courses. Only rows whose stateInt is
 * 0 pass in either direction between memory and storage.
 */
using System.Text.Json;
using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>The lessons stored on this device for offline use, kept in the preference "Download_List".</summary>
public sealed partial class LessonDownloadManager : Component
{
    public const string DownloadTag = "Download_List";
    public const string ObjectName = "LessonDownloadManager";

    private static LessonDownloadManager? instance;

    public Dictionary<string, DownloadItemData> downloadItemDatasDict = new(StringComparer.Ordinal);

    /// <summary>An offline download job runs; the lesson player fetches no next lesson meanwhile.</summary>
    public bool isDownloading;

    /// <summary>
    /// Clears the static reference on unload, so the next use of Instance builds a new holder.
    /// </summary>
    static LessonDownloadManager() => ModuleState.OnUnload(() => instance = null);

    public static LessonDownloadManager Instance
    {
        get
        {
            // A holder whose scene object has gone missing is replaced too, not only a null
            // reference.
            if (instance is null || SceneObject.IsMissing(instance.SceneObject))
            {
                var holder = new SceneObject(ObjectName, rect: false);
                SceneObject.KeepAcrossScenes(holder);
                instance = holder.AddComponent<LessonDownloadManager>();
            }

            return instance;
        }
    }

    public void addLessonDownLoadData(string lessonId, string lessonName, long size, string courseId, string[] _ids, int _type)
    {
        var key = DownloadItemData.Key(lessonId, courseId);
        // A row already under this key stays as it is; a new name, size or ids passed for it are
        // ignored.
        if (!downloadItemDatasDict.ContainsKey(key))
        {
            downloadItemDatasDict[key] = new DownloadItemData(lessonName, 0, 1, DownloadItemData.SizeText(size))
            {
                lessonId = lessonId,
                courseid = courseId ?? "",
                ids = _ids is { Length: > 0 } ? _ids : [],
                type = _type,
            };
        }

        updateJson();
    }

    /// <summary>Whether the lesson is kept for offline use, in any course: what its card and the offline list both show.</summary>
    public bool IsKept(string lessonId) => downloadItemDatasDict.Values.Any(row => row.lessonId == lessonId);

    public bool CheckIsDownLoad(string lessonId, string courseId) =>
        downloadItemDatasDict.Count > 0 && downloadItemDatasDict.ContainsKey(DownloadItemData.Key(lessonId, courseId));

    public DownloadItemData[]? getDownloadList() => downloadItemDatasDict.Count == 0 ? null : [.. downloadItemDatasDict.Values];

    /// <summary>
    /// A non-empty result is the live dictionary, so a caller's changes reach this manager; the
    /// empty result is a detached one whose changes are lost.
    /// </summary>
    public Dictionary<string, DownloadItemData> getDownloadDic() =>
        downloadItemDatasDict.Count > 0 ? downloadItemDatasDict : new Dictionary<string, DownloadItemData>(StringComparer.Ordinal);

    public void deleteLesson(string lessonId, string courseId)
    {
        if (string.IsNullOrEmpty(lessonId))
            return;
        downloadItemDatasDict.Remove(DownloadItemData.Key(lessonId, courseId));
        updateJson();
    }

    protected override void Awake() => Load();

    private void Load()
    {
        var stored = Preferences.GetString(DownloadTag);
        if (stored.Length == 0)
            return;
        DownloadItemData[]? rows;
        try
        {
            rows = JSONUtil.FromJson<DownloadItemData>(stored);
        }
        catch (JsonException exception)
        {
            Log.Warning("Download_List is damaged: " + exception.Message);
            return;
        }

        Log.Info("dataArr______" + (rows?.Length ?? 0));
        // A later row with the same key replaces an earlier one.
        foreach (var row in rows ?? [])
            if (row.stateInt == 0)
                downloadItemDatasDict[DownloadItemData.Key(row.lessonId, row.courseid)] = row;
    }

    private void updateJson()
    {
        // With two rows of stateInt 0 and 1, only the first is written; the second stays in memory
        // but is absent after the next load.
        var rows = downloadItemDatasDict.Values.Where(row => row.stateInt == 0).ToArray();
        // An empty list is stored as empty text, which Load takes as nothing to parse.
        Preferences.SetString(DownloadTag, rows.Length > 0 ? JSONUtil.ToJson(rows) : "");
        Preferences.Save();
    }
}
