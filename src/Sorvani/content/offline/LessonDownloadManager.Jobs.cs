/*
 * Runs one offline lesson download at a time as a chain of callbacks over shared counters and
 * lists. A public entry parses the job text, calls Begin, fills the queue and starts
 * requestFileHeader, which steps through the sizes and then hands over to downloadOneFile.
 * Downloaded and Unpacked each test whether the other side is done, and whichever comes last calls
 * CheckFileEx and Finish. A job ends through Finish, Fail or Cancel, or quietly when there is
 * nothing to fetch. Callbacks compare currentRequest or the job number first, so late answers of
 * an ended job change nothing.
 */
using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// Offline download jobs: a whole lesson fetched for later, its sizes asked for one file after the other, then each
/// file downloaded into a ".tmp" name, checked against its size and moved into the lesson folder; a lesson archive is
/// unpacked on the unzip worker and whatever it lacked is fetched singly. Progress and the end go out on
/// "OnLessonDownloading" as [complete, progress].
/// </summary>
public sealed partial class LessonDownloadManager
{
    public const string StatisticsEventId = "5e74822b1b89d42061c48e58";
    public const string FinishedToast = "课程下载完成";
    public const string FailedToast = "文件下载失败,请检查您的网络：";

    /// <summary>The failure toast when the network is not to blame: the disk, the server, or the lesson itself.</summary>
    public const string FailedOtherwiseToast = "文件下载失败：";

    public const string UnsafeNameText = "课程里有不安全的文件名，无法下载";
    public const string SizeMismatchText = "文件大小校验失败 - {0}/{1} - {2}";
    public const string FailedText = "下载失败 : {0} : {1}";

    /// <summary>How often one file is fetched again when its length is not the one announced, before the job fails.</summary>
    public const int MostSizeTries = 3;

    private const int StatisticsItemType = 7;
    private const float BytesPerMegabyte = 1024 * 1024;
    private const string TemporaryEnding = ".tmp";
    /// <summary>
    /// Added to the archive's own name to form an empty marker file in the lesson folder.
    /// </summary>
    private const string ZipMarkerEnding = ".dat";
    private const string VideoEnding = ".mp4";
    private const string DoneLock = "done.lock";
    private const string ProgressLock = "progress.lock";

    /// <summary>
    /// The pair tells the outcome: true with 1 is finished, true with -1 cancelled, false with -1
    /// failed, and false with 0 to 1 is progress.
    /// </summary>
    public delegate void DownloadProgressDelegate(bool complete, float progress);

    public DownloadProgressDelegate? onDownloadProgress;
    public JsonTree currentData = JsonTree.ParseOrEmpty(null);
    /// <summary>
    /// The queue. The two lists below repeat its addresses and paths at the same index, so change
    /// them together through Add and ClearQueue.
    /// </summary>
    public List<DownloadFile> _downloadFileArr = [];
    public List<string> _downloadFileUrlArr = [], _downloadFilePathArr = [];
    /// <summary>
    /// Keyed by the archive's local path, because that path is what the unzip callback brings back.
    /// </summary>
    public Dictionary<string, DownloadFile> _needUnZipDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds every file the lesson expects from its archive, of whatever type, not only videos. It
    /// stays empty for jobs without an archive, and CheckFileEx then has nothing to miss.
    /// </summary>
    public List<DownloadFile> _fileIsMp4List = [];
    /// <summary>
    /// The counts say how much there is to do and the indexes how much is done. Downloading is over
    /// when currentDownloadingIndex equals needDownloadCount, and unpacking when
    /// currentUnZipingIndex equals needUnZIPCount.
    /// </summary>
    public int needDownloadCount, currentDownloadingIndex, requestedSizeCount, needUnZIPCount, currentUnZipingIndex;
    public APIRequest? currentRequest;
    public float currentSize, allProgress;
    public int allSize;
    public int downloadDataType;
    public string lessonId = "", lessonName = "", currentCourseId = "";
    public string[]? ids;
    public DownloadStatistics downloadStatistics;

    // Answers from the unzip worker carry the job they were started for; a later job ignores them.
    private int job;

    // Folders this job made, taken away again when it fails and leaves them empty.
    private readonly List<string> madeFolders = [];
    /// <summary>
    /// Size mismatches in a row for the current file; a file that passes sets it back to 0.
    /// </summary>
    private int sizeTries;
    /// <summary>
    /// The highest progress announced in this pass, below which Progress stays silent.
    /// </summary>
    private float reported;

    public static string LessonPath(string lessonId) => LessonUtil.lessonPath(lessonId);

    /// <summary>
    /// The done mark is tested first, so a folder that holds both marks counts as done. A folder
    /// with neither gives Unknown rather than None.
    /// </summary>
    public static DownloadStatus LessonStatus(string lessonId)
    {
        var folder = LessonPath(lessonId);
        if (!Directory.Exists(folder))
            return DownloadStatus.None;
        if (File.Exists(folder + DoneLock))
            return DownloadStatus.Done;
        return File.Exists(folder + ProgressLock) ? DownloadStatus.Downloading : DownloadStatus.Unknown;
    }

    /// <summary>
    /// Reads the second field of progress.lock: "3|0.5" gives 0.5. A missing file or folder, or
    /// text without a readable second field, gives 0.
    /// </summary>
    public static float DownloadProgress(string lessonId)
    {
        try
        {
            var parts = File.ReadAllText(LessonPath(lessonId) + ProgressLock).Split('|');
            return parts.Length >= 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var progress) ? progress : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>
    /// True only for the lesson of the running job, and only while a file or an archive is still to
    /// be done.
    /// </summary>
    public bool CheckLessonIsDownloadOrUnZip(string lesson_id) =>
        isDownloading && lessonId == lesson_id && (currentDownloadingIndex < needDownloadCount || currentUnZipingIndex < needUnZIPCount);

    /// <summary>
    /// Clears the queue and its counters but leaves the lesson id, statistics, made folders and job
    /// number alone. CheckFileEx depends on that when it starts a second pass inside the same job.
    /// </summary>
    private void resetDatas()
    {
        currentSize = allProgress = allSize = 0;
        needDownloadCount = currentDownloadingIndex = requestedSizeCount = needUnZIPCount = currentUnZipingIndex = 0;
        _downloadFileArr.Clear();
        _downloadFileUrlArr.Clear();
        _downloadFilePathArr.Clear();
        _needUnZipDic.Clear();
        _fileIsMp4List.Clear();
        ids = null;
    }

    /// <summary>Starts a single-lesson job; refused while another job runs.</summary>
    public void DownloadLessonDataSimple(string dataStr)
    {
        if (Refused())
            return;
        // Parsed before Begin, so unreadable text leaves the state of the previous job untouched.
        var data = Parse(dataStr);
        if (data is null)
            return;
        Begin(data, 0);
        lessonId = data["id"].Value;
        lessonName = data["name"].Value;
        currentCourseId = data["course_id"].Value;
        downloadStatistics.lesson_id = lessonId;
        var zip = data["zip_url"].Value;
        var files = data["files"].Items.ToArray();
        // Keeps the stated total within the list: 10 with three files takes three, while a missing
        // or negative total takes none.
        var total = Math.Clamp(IntOf(data["total"]), 0, files.Length);
        // A false result means Fail has already ended and reported the job, so there is only the
        // return left.
        if (!Queue(lessonId, files.Take(total), out var expected))
            return;
        if (zip.Length > 0)
        {
            downloadStatistics.isZip = 1;
            // The archive goes to its place in the lesson folder, whatever path the job text names.
            if (!Local(zip, lessonId, DownloadFileType.Zip, out var archive))
                return;
            // The archive replaces the single files in the queue. They are kept in _fileIsMp4List
            // instead, so that CheckFileEx can fetch whichever ones unpacking did not deliver.
            ClearQueue();
            Add(archive);
            needUnZIPCount = 1;
            _needUnZipDic[archive.savePath] = archive;
            _fileIsMp4List.AddRange(expected);
        }
        else if (needDownloadCount == 0)
        {
            isDownloading = false;
            return;
        }

        requestFileHeader(0);
    }

    /// <summary>Starts a combined-lesson job, each sub-lesson's files into its own folder; refused while another job runs.</summary>
    public void DownloadLessonArrData(string dataArrStr)
    {
        if (Refused())
            return;
        var data = Parse(dataArrStr);
        if (data is null)
            return;
        Begin(data, 1);
        currentCourseId = data["course_id"].Value;
        lessonId = data["id"].Value;
        lessonName = data["name"].Value;
        downloadStatistics.lesson_id = lessonId;
        var items = data["item"];
        if (!items.IsArray)
        {
            isDownloading = false;
            return;
        }

        var parts = items.Items.ToArray();
        ids = new string[parts.Length];
        // Each sub-lesson's id names its own folder, so one unsafe id ends the whole job before
        // anything is requested.
        for (var k = 0; k < parts.Length; k++)
        {
            var part = parts[k]["id"].Value;
            ids[k] = part;
            if (!Safe(part) || !Queue(part, parts[k]["files"].Items, out _))
                return;
        }

        if (needDownloadCount == 0)
        {
            isDownloading = false;
            return;
        }

        requestFileHeader(0);
    }

    /// <summary>Stops the job: the request in flight is dropped and only [true, -1] is reported, never a failure.</summary>
    public void Cancel()
    {
        var running = currentRequest;
        currentRequest = null;
        job++;
        running?.Cancel();
        isDownloading = false;
        Announce(true, -1);
    }

    public void netWorkChanged()
    {
        Log.Info("netWorkChanged Cancel download");
        Cancel();
    }

    /// <summary>
    /// Empties the list of lessons in memory and in the preferences; the lesson folders themselves
    /// are not deleted here.
    /// </summary>
    public void clearList()
    {
        Cancel();
        isDownloading = false;
        downloadItemDatasDict.Clear();
        Preferences.SetString(DownloadTag, "");
    }

    private bool Refused()
    {
        if (!isDownloading)
            return false;
        Log.Warning("A lesson download runs already (" + lessonId + "): the new job is refused.");
        return true;
    }

    private static JsonTree? Parse(string text)
    {
        try
        {
            return JsonTree.Parse(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            Log.Error("JsonException " + exception.Message);
            return null;
        }
    }

    private void Begin(JsonTree data, int kind)
    {
        resetDatas();
        // A new number makes unzip answers of earlier jobs fail the comparison in OnZipCall.
        job++;
        madeFolders.Clear();
        sizeTries = 0;
        reported = 0;
        isDownloading = true;
        currentData = data;
        downloadDataType = kind;
        // The list has to be created here, since a default struct would leave errorUrl null and
        // the first failed file would throw.
        downloadStatistics = new DownloadStatistics { errorUrl = [], startTime = Now, lesson_id = "" };
    }

    /// <summary>Queues the files of one lesson (a path already queued is skipped); false when a name is unsafe, which ends the job.</summary>
    private bool Queue(string owner, IEnumerable<JsonTree> files, out List<DownloadFile> queued)
    {
        queued = [];
        if (!Safe(owner))
            return false;
        foreach (var file in files)
        {
            // A missing type counts as Other, and numbers outside the enum move to its nearest
            // end: 9 becomes Zip and -1 becomes Video.
            var type = (DownloadFileType)Math.Clamp(IntOf(file["type"], (int)DownloadFileType.Other), (int)DownloadFileType.Video, (int)DownloadFileType.Zip);
            if (file["url"].Value.Length == 0)
                continue;
            if (!Local(file["url"].Value, owner, type, out var entry))
                return false;
            // Compared by local path, not by address: two addresses that map to one file would
            // overwrite each other, so the first is kept.
            if (_downloadFilePathArr.Contains(entry.savePath))
                continue;
            Add(entry);
            queued.Add(entry);
        }

        return true;
    }

    private void Add(DownloadFile entry)
    {
        _downloadFileArr.Add(entry);
        _downloadFileUrlArr.Add(entry.url);
        _downloadFilePathArr.Add(entry.savePath);
        needDownloadCount++;
    }

    private void ClearQueue()
    {
        _downloadFileArr.Clear();
        _downloadFileUrlArr.Clear();
        _downloadFilePathArr.Clear();
        needDownloadCount = 0;
    }

    /// <summary>
    /// Builds the queue entry for an address, with size 0 until requestFileHeader fills it in. An
    /// address that is refused ends the job through Fail, so callers must stop on false.
    /// </summary>
    private bool Local(string url, string owner, DownloadFileType type, out DownloadFile entry)
    {
        entry = default;
        if (!LessonUtil.IsSafeAddress(url))
        {
            Fail(string.Format(CultureInfo.InvariantCulture, FailedText, "unsafe file name", url), UnsafeNameText);
            return false;
        }

        entry = new DownloadFile(url, LessonUtil.URLtoLessonPath(url, owner, type == DownloadFileType.Video), type, 0);
        return true;
    }

    /// <summary>
    /// An empty id is refused too. Like Local, it has already ended the job when it returns false.
    /// </summary>
    private bool Safe(string id)
    {
        if (id.Length > 0 && LessonUtil.IsSafeName(id))
            return true;
        Fail(string.Format(CultureInfo.InvariantCulture, FailedText, "unsafe lesson id", id), UnsafeNameText);
        return false;
    }

    /// <summary>A number from the job text; text that is not one counts as the fallback, so it is clamped rather than thrown.</summary>
    private static int IntOf(JsonTree node, int fallback = 0) =>
        int.TryParse(node.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value
        : double.TryParse(node.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && !double.IsNaN(real)
            ? (int)Math.Clamp(real, int.MinValue, int.MaxValue) : fallback;

    /// <summary>
    /// Asks for one size at a time: each answer raises requestedSizeCount, which is also the index
    /// of the next file. The last answer starts the downloads.
    /// </summary>
    private void requestFileHeader(int index)
    {
        var request = APIRequest.Create();
        currentRequest = request;
        request.RequestContentSize(_downloadFileArr[index].url, this, (answered, isSuccess, text) =>
        {
            if (answered != currentRequest || !isDownloading)
                return;
            requestedSizeCount++;
            // 0 stands for an unknown size, whether the request failed or the text was unreadable
            // or negative. Such a file is still downloaded, but its length is not checked.
            var size = isSuccess && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var length) ? Math.Max(length, 0) : 0;
            allSize += size;
            // The entry is a value type, so a changed copy has to be put back into the list.
            _downloadFileArr[index] = _downloadFileArr[index] with { size = size };
            if (requestedSizeCount < needDownloadCount)
            {
                requestFileHeader(requestedSizeCount);
                return;
            }

            Log.Info("allSize = " + allSize);
            downloadStatistics.size = allSize / BytesPerMegabyte;
            downloadStatistics.getSizeTime = Now - downloadStatistics.startTime;
            OnDisk(() =>
            {
                // Needed even when every file goes into a sub-lesson's folder, because
                // progress.lock and done.lock are written in this one.
                MakeFolder(LessonPath(lessonId));
                downloadOneFile();
            });
        });
    }

    /// <summary>
    /// Fetches the entry at currentDownloadingIndex, and serves both to move on to the next file
    /// and to repeat the same one after a size mismatch. The older copy is deleted first, and the
    /// new one keeps its ".tmp" name until Downloaded has checked it.
    /// </summary>
    private void downloadOneFile()
    {
        var entry = _downloadFileArr[currentDownloadingIndex];
        Delete(entry.savePath);
        MakeFolder(Path.GetDirectoryName(entry.savePath)!);
        var request = APIRequest.Create();
        currentRequest = request;
        request.DownloadFile(entry.url, entry.savePath + TemporaryEnding, (answered, progress) =>
        {
            if (answered != currentRequest || !isDownloading)
                return;
            Progress(entry.size * progress, progress);
        }, onDownloadCompleteCallback);
    }

    /// <summary>Progress over the announced sizes, or over the files when no size was announced; it never goes back.</summary>
    private void Progress(float bytesOfFile, float fractionOfFile)
    {
        // With sizes 100 and 300 and the second file half done, this is (100 + 150) / 400 = 0.625.
        // With no sizes known, the same moment counts by files: (1 + 0.5) / 2 = 0.75.
        var progress = allSize > 0 ? (currentSize + bytesOfFile) / allSize : (currentDownloadingIndex + fractionOfFile) / Math.Max(needDownloadCount, 1);
        allProgress = Math.Clamp(progress, 0, 1);
        // A file fetched again starts from 0, which would pull the bar back; such values are
        // dropped until they catch up with the last one announced.
        if (allProgress < reported)
            return;
        reported = allProgress;
        Announce(false, allProgress);
    }

    public void onDownloadCompleteCallback(APIRequest request, bool isSuccess, int code, string savePath)
    {
        if (request != currentRequest || !isDownloading)
            return;
        var entry = _downloadFileArr[currentDownloadingIndex];
        Log.Info("onDownloadCompleteCallback " + entry.url + " " + (isSuccess ? "True" : "False"));
        if (!isSuccess)
        {
            OnDisk(() => OnFileFailed(entry, savePath, request.Failure));
            return;
        }

        OnDisk(() => Downloaded(entry, code));
    }

    private void Downloaded(DownloadFile entry, int code)
    {
        Delete(entry.savePath);
        var temporary = entry.savePath + TemporaryEnding;
        // Compared only when a size was announced. A mismatch deletes the temporary file, so a cut
        // download never takes the final name.
        if (File.Exists(temporary) && entry.size != 0 && new FileInfo(temporary).Length is var length && length != entry.size)
        {
            var message = string.Format(CultureInfo.InvariantCulture, SizeMismatchText, length, entry.size, code, entry.url);
            Log.Warning(message);
            LogTracker.Log(message, LogTrackerType.DownloadError);
            Delete(temporary);
            // The counter is raised before the test: mismatches one and two fetch the file again,
            // and the third in a row fails the job.
            if (++sizeTries >= MostSizeTries)
            {
                downloadStatistics.errorUrl.Add(entry.url);
                Fail(message, FailureText.Of(RequestFailure.Cut));
                return;
            }

            downloadOneFile();
            return;
        }

        sizeTries = 0;
        if (File.Exists(temporary))
        {
            File.Move(temporary, entry.savePath, overwrite: true);
            Log.Info("移动文件");
        }

        // Counted only once the file is in place, so a repeated download is not added twice. After
        // the first of two files sized 100 and 300, progress.lock reads "1|0.25".
        currentSize += entry.size;
        // The lesson folder says how far its download came: files done, then the progress.
        File.WriteAllText(LessonPath(lessonId) + ProgressLock,
            (currentDownloadingIndex + 1).ToString(CultureInfo.InvariantCulture) + "|" + (allSize > 0 ? currentSize / allSize : 0).ToString(CultureInfo.InvariantCulture));
        if (entry.type == DownloadFileType.Zip)
        {
            // Copied to a local so that the callback carries this job's number; reading the field
            // later would give the number of whichever job runs by then.
            var started = job;
            ZipManager.Instance.UnZip(entry.savePath, LessonPath(lessonId), null,
                (zip, outDir, type, percent, log) => OnZipCall(started, zip, type), null);
        }

        currentDownloadingIndex++;
        if (currentDownloadingIndex < needDownloadCount)
        {
            downloadOneFile();
            return;
        }

        // The index now stands past the last file, so this announces 1 whether progress is counted
        // by size or by files.
        Progress(0, 0);
        // An archive still being unpacked leaves the end to Unpacked. CheckFileEx must stay the
        // last condition, because it resets the counters and starts a new pass when files are
        // missing.
        if (currentUnZipingIndex == needUnZIPCount && CheckFileEx())
            Finish(afterUnpack: false);
    }

    /// <summary>
    /// A failed archive does not fail the lesson while expected files are missing, since
    /// CheckFileEx then queues them singly. Any other failed file ends the job.
    /// </summary>
    private void OnFileFailed(DownloadFile entry, string error, RequestFailure failure)
    {
        var message = string.Format(CultureInfo.InvariantCulture, FailedText, error, entry.url);
        downloadStatistics.errorUrl.Add(entry.url);
        if (entry.type == DownloadFileType.Zip)
        {
            WriteMarker(entry.url);
            // The lesson's files are then fetched one by one instead, when the archive would have given any.
            if (!CheckFileEx())
                return;
        }

        Fail(message, FailureText.Of(failure));
    }

    private void OnZipCall(int started, string zipFilePath, ZipStatusType type)
    {
        // Progress calls from the worker are ignored here; only an end, good or bad, moves the job
        // on.
        if (started != job || !isDownloading || type is not (ZipStatusType.Finish or ZipStatusType.Error))
            return;
        OnDisk(() => Unpacked(zipFilePath, type == ZipStatusType.Finish));
    }

    // An archive refused (too large, damaged) is not marked as unpacked: the files it lacked are fetched singly.
    private void Unpacked(string zipFilePath, bool whole)
    {
        if (whole && _needUnZipDic.TryGetValue(zipFilePath, out var entry))
            WriteMarker(entry.url);
        // Counted for a damaged archive as well, as otherwise the job would wait for it forever.
        // The check below then finds the files it did not give.
        currentUnZipingIndex++;
        Delete(zipFilePath);
        if (currentDownloadingIndex == needDownloadCount && currentUnZipingIndex == needUnZIPCount && CheckFileEx())
            Finish(afterUnpack: true);
    }

    private void WriteMarker(string url) => File.WriteAllText(LessonPath(lessonId) + LessonUtil.getLastPath(url) + ZipMarkerEnding, "");

    /// <summary>Whether every file an archive should have given is there; what is missing is queued and sized again.</summary>
    private bool CheckFileEx()
    {
        var missing = new List<DownloadFile>();
        foreach (var entry in _fileIsMp4List)
        {
            // A video may have been unpacked without its ending: for "intro.mp4" a file named
            // "intro" is looked for and renamed before the video counts as missing.
            if (entry.type == DownloadFileType.Video && !File.Exists(entry.savePath))
            {
                var bare = entry.savePath.Replace(VideoEnding, "", StringComparison.Ordinal);
                if (File.Exists(bare))
                    File.Move(bare, entry.savePath, overwrite: true);
            }

            if (!File.Exists(entry.savePath))
                missing.Add(entry);
        }

        if (missing.Count == 0)
            return true;
        // The missing files were gathered in a list of their own because this also empties
        // _fileIsMp4List. With no expected files and no archives left, the next check passes and
        // the second pass can finish.
        resetDatas();
        // The refetch is a pass of its own: its progress counts from nothing again.
        reported = 0;
        foreach (var entry in missing)
            Add(entry with { size = 0 });
        requestFileHeader(0);
        return false;
    }

    private void Finish(bool afterUnpack)
    {
        // Written first: a disk that refuses it fails the job, which is then not kept.
        File.WriteAllText(LessonPath(lessonId) + DoneLock, "");
        isDownloading = false;
        currentRequest = null;
        downloadStatistics.totalTime = Now - downloadStatistics.startTime;
        downloadStatistics.endTime = Now;
        downloadStatistics.downloadComplete = 1;
        Log.Info("都下载完了");
        // Removed only after done.lock is written, so the folder is never without a mark in
        // between.
        Delete(LessonPath(lessonId) + ProgressLock);
        // After unpacking, the end is announced before the row is added; otherwise the row comes
        // first. A listener that looks up a new lesson during the event finds it only in the
        // second case.
        if (afterUnpack)
        {
            Announce(true, 1);
            addLesson(lessonId, currentCourseId);
        }
        else
        {
            addLesson(lessonId, currentCourseId);
            Announce(true, 1);
        }

        SendStatistics();
        Toast(FinishedToast);
    }

    /// <summary>
    /// Runs a step that touches the disk: a write or move that fails (a full disk, a read-only folder) ends the job
    /// with its failure, so that no error leaves a job running that nothing will end.
    /// </summary>
    private void OnDisk(Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The step may already have ended the job through Fail before it threw; the test keeps
            // the failure from being reported twice.
            if (isDownloading)
                Fail(string.Format(CultureInfo.InvariantCulture, FailedText, exception.Message, lessonId), FailureText.Of(FailureText.OfWrite(exception)));
        }
    }

    private void MakeFolder(string path)
    {
        // Walks up to the first folder that exists and notes each one it passes. If "a" exists and
        // "a/b/c" is wanted, both "a/b/c" and "a/b" are noted. This comes before creating them, so
        // a creation that stops halfway can still be undone.
        for (var folder = path; folder.Length > 0 && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder) ?? "")
            madeFolders.Add(folder);
        Directory.CreateDirectory(path);
    }

    /// <summary>The failure report: the job ends, the learner is told why, [false, -1] goes out and the record is sent.</summary>
    private void Fail(string message, string reason)
    {
        // The state is cleared before the request is cancelled, so a completion callback raised by
        // the cancelling finds no match and cannot fail the job again.
        var running = currentRequest;
        isDownloading = false;
        currentRequest = null;
        downloadStatistics.totalTime = Now - downloadStatistics.startTime;
        downloadStatistics.endTime = Now;
        downloadStatistics.downloadComplete = 0;
        Log.Warning(message);
        running?.Cancel();
        TakeBackFolders();
        // These three reasons get the toast that asks the learner to check the network; the rest
        // get the neutral one.
        var network = reason is FailureText.Unreachable or FailureText.Stalled or FailureText.Cut;
        Toast((network ? FailedToast : FailedOtherwiseToast) + reason);
        Announce(false, -1);
        SendStatistics();
    }

    // A failed job leaves no progress mark and no folder it made that holds nothing.
    private void TakeBackFolders()
    {
        // Tested again because Fail may be running precisely because this id was refused, and no
        // path may be built from it then.
        if (lessonId.Length > 0 && LessonUtil.IsSafeName(lessonId))
            Delete(LessonPath(lessonId) + ProgressLock);
        // Longest path first, so a folder goes before its parent and the parent can be found empty
        // in turn. One that cannot be removed is logged and the rest are still tried.
        foreach (var folder in madeFolders.Distinct().OrderByDescending(folder => folder.Length))
        {
            try
            {
                if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
                    Directory.Delete(folder);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot remove " + folder + ": " + exception.Message);
            }
        }

        madeFolders.Clear();
    }

    private void addLesson(string lesson, string courseId)
    {
        var key = DownloadItemData.Key(lesson, courseId);
        // A lesson downloaded again keeps its existing row, size and name included. The list is
        // saved in either case.
        if (!downloadItemDatasDict.ContainsKey(key))
        {
            downloadItemDatasDict[key] = new DownloadItemData(lessonName, 0, allProgress, DownloadItemData.SizeText(allSize))
            {
                lessonId = lesson,
                courseid = courseId ?? "",
                ids = ids is { Length: > 0 } sub ? sub : [],
                type = downloadDataType,
            };
        }

        updateJson();
    }

    private void Announce(bool complete, float progress)
    {
        // Event listeners receive the end values 1 and -1 as an int and everything else, 0
        // included, as a float, so they must not cast blindly. The delegate is given the float
        // every time.
        object value = progress is 1 or -1 ? (int)progress : progress;
        EventManager.Instance.Send(nameof(TaviEventType.OnLessonDownloading), [complete, value]);
        onDownloadProgress?.Invoke(complete, progress);
    }

    private void SendStatistics()
    {
        var record = downloadStatistics;
        StatisticsManager.Instance.AddEvent(StatisticsEventId, "", StatisticsItemType, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["start_time"] = Text(record.startTime),
            ["end_time"] = Text(record.endTime),
            ["getsize_time"] = Text(record.getSizeTime),
            ["total_time"] = Text(record.totalTime),
            ["size"] = record.size.ToString(CultureInfo.InvariantCulture),
            ["is_zip"] = Text(record.isZip),
            ["lesson_id"] = record.lesson_id ?? "",
            ["complete"] = Text(record.downloadComplete),
        });
    }

    /// <summary>
    /// Shown under "UIRoot", or under "Canvas" when the scene has no such object.
    /// </summary>
    private static void Toast(string text)
    {
        var parent = SceneObject.Find("UIRoot") ?? SceneObject.Find("Canvas");
        PanelManager.Instance.ShowPanel(UIName.ToastPanel, parent, [1, text]);
    }

    /// <summary>
    /// Failure to delete is logged and not thrown, so an old copy or a folder that does not exist
    /// yet does not end the job.
    /// </summary>
    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot delete " + path + ": " + exception.Message);
        }
    }

    private static int Now => (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
