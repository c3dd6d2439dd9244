/*
 * Downloads the queued files one after another, unpacks archives among them and opens the target
 * scene when the expected files are in place. A reader calls NewQueue, adds files and calls
 * BeginDownloads; startDownloadFile and Completed then take turns until the list is used up.
 * Archives report back through OnZipCall, so the last download or the last unpacking may be the
 * step that ends the round. That step calls CheckFileEx, which either lets AllResourcesComplete
 * hand over or starts another round for the missing files. SetUpQueue must have run first, as it
 * sets the sound font's paths and finds the progress display.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    public const string LoadingFormat = "正在加载资源({0}/{1})...";
    private const string DownloadFailedText = "文件下载失败：";
    private const string TemporaryEnding = ".tmp";
    private const string ZipEnding = ".zip";
    private const string VideoEnding = ".mp4";
    private const string MarkerEnding = ".dat";

    /// <summary>
    /// Runs in step with _savePathArr: the same index in both is one file. They are filled through
    /// Append and must be cleared together.
    /// </summary>
    private List<string> _downloadUrlArr = [];
    private List<string> _savePathArr = [];
    /// <summary>
    /// The files CheckFileEx looks for, keyed by final path without ".tmp". Archives and shared
    /// files are not entered here.
    /// </summary>
    private Dictionary<string, DownLoadFile> _fileIsMp4Dic = new(StringComparer.Ordinal);
    private double needDownloadFileCount;
    /// <summary>
    /// Place of the running download; after a success it equals the number of downloads finished in
    /// this round.
    /// </summary>
    private int currentDownloadIndex;
    /// <summary>
    /// Archives handed to ZipManager whose unpacking has not ended yet.
    /// </summary>
    private int needUnZipNum;
    private string midiUrl = "";
    private string midiSavePath = "";
    private ProgressBar? progressLineImage;
    private Text? progressText;
    private Text? loadingText;
    private bool handedOver;
    private APIRequest? currentDownload;

    private void SetUpQueue()
    {
        midiUrl = DeploymentSettings.Current.CourseServer + "/midi/default.sf2";
        midiSavePath = DataFolders.Current.Persistent + UtilTools.SoundFontFile;
        progressLineImage = SceneObject.GetComponentInChildren<ProgressBar>(true);
        var labels = SceneObject.GetComponentsInChildren<Text>(true);
        progressText = labels.FirstOrDefault(label => label.Name == "progressText");
        loadingText = labels.FirstOrDefault(label => label.Name == "loadingText");
    }

    /// <summary>
    /// The three are replaced together: a path left in _fileIsMp4Dic from an earlier lesson would
    /// be looked for, and fetched, with this one.
    /// </summary>
    private void NewQueue()
    {
        _downloadUrlArr = [];
        _savePathArr = [];
        _fileIsMp4Dic = new Dictionary<string, DownLoadFile>(StringComparer.Ordinal);
    }

    private void BeginDownloads()
    {
        // StoredFilesPresent has already reported the failure when it returns false, so there is
        // nothing to add here.
        if (openingStored && !StoredFilesPresent())
            return;
        currentDownloadIndex = 0;
        needUnZipNum = 0;
        startDownloadFile();
    }

    /// <summary>
    /// Adds to both lists at once and sets the count from them, so the count is right again after a
    /// caller has cleared the lists and queued anew.
    /// </summary>
    private void Append(string url, string savePath)
    {
        _downloadUrlArr.Add(url);
        _savePathArr.Add(savePath);
        Log.Info("downloadUrl:" + url);
        needDownloadFileCount = _downloadUrlArr.Count;
    }

    /// <summary>
    /// Returns the final path, or "" when there is no address and nothing is queued. For "a.mp4"
    /// the download writes "a.mp4.tmp", while the caller gets "a.mp4".
    /// </summary>
    private string addDownloadQueue(string lessonId, string? downloadUrl, bool isMp4) =>
        string.IsNullOrEmpty(downloadUrl) ? "" : Expect(downloadUrl, LessonUtil.URLtoLessonPath(downloadUrl, lessonId, isMp4), isMp4);

    private string addDemoFile(string demoId, string? downloadUrl, bool isMp4) =>
        string.IsNullOrEmpty(downloadUrl) ? "" : Expect(downloadUrl, LessonUtil.URLtoDemoPath(downloadUrl, demoId, isMp4), isMp4);

    // A file the target expects at its path: queued, and checked for once the downloads and archives are done.
    private string Expect(string downloadUrl, string path, bool isMp4)
    {
        Append(downloadUrl, path + TemporaryEnding);
        // Unpacked deletes an archive when done, so one entered here would be found missing by the
        // check. For a path queued twice, the first address is kept for fetching it again.
        if (!_fileIsMp4Dic.ContainsKey(path) && !downloadUrl.Trim().EndsWith(ZipEnding, StringComparison.Ordinal))
            _fileIsMp4Dic[path] = new DownLoadFile(downloadUrl, path, isMp4);
        return path;
    }

    // Score, audio and sound-font files pass through ".tmp" too, so that a cut download is never taken as whole.
    private string addShared(string place, string? downloadUrl)
    {
        if (string.IsNullOrEmpty(downloadUrl))
            return "";
        var path = LessonUtil.SharedPath(place, downloadUrl);
        // The place may not exist yet, so its folder is made before the download writes there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Append(downloadUrl, path + TemporaryEnding);
        return path;
    }

    private string addDownloadViz(string? downloadUrl) => addShared("viz", downloadUrl);

    private string addDownloadAudio(string? downloadUrl) => addShared("audio", downloadUrl);

    /// <summary>
    /// An empty result means that nothing was queued, either because a stored lesson is opening or
    /// because the sound font is already on disk.
    /// </summary>
    private string addDownloadMidiFile()
    {
        if (openingStored)
            return "";
        if (File.Exists(midiSavePath))
        {
            Log.Warning("midiSave exists " + midiSavePath);
            return "";
        }

        Directory.CreateDirectory(Path.GetDirectoryName(midiSavePath)!);
        Log.Warning("download MidiUrl=" + midiUrl + " savePath=" + midiSavePath);
        Append(midiUrl, midiSavePath + TemporaryEnding);
        return midiSavePath;
    }

    private void startDownloadFile()
    {
        // Ends the chain when the scene is being left: no further file is started.
        if (leaving)
            return;
        if (_downloadUrlArr.Count == 0)
        {
            AllResourcesComplete();
            return;
        }

        var url = _downloadUrlArr[currentDownloadIndex];
        var savePath = _savePathArr[currentDownloadIndex];
        // The index counts from zero and the learner from one: index 0 of 7 files reads 1/7.
        if (loadingText is not null)
            loadingText.Content = string.Format(LoadingFormat, currentDownloadIndex + 1, needDownloadFileCount);
        ShowProgress(0);
        currentDownload = APIRequest.Create("");
        currentDownload.DownloadFile(url, savePath, onDownloadProgressCallback, onDownloadCompleteCallback, false);
    }

    /// <summary>
    /// Takes a fraction, not a percentage: 0.42 sets the bar to 0.42 and the text to "42%". The bar
    /// is held between 0 and 1.
    /// </summary>
    private void ShowProgress(float progress)
    {
        if (progressLineImage is not null)
            progressLineImage.Value = Math.Clamp(progress, 0, 1);
        if (progressText is not null)
            progressText.Content = string.Format("{0:N0}%", progress * 100);
    }

    private void onDownloadProgressCallback(APIRequest apiRequest, float progress)
    {
        if (!leaving)
            ShowProgress(progress);
    }

    private void onDownloadCompleteCallback(APIRequest apiRequest, bool isSuccess, int code, string savePath) =>
        Guarded(() => Completed(apiRequest, isSuccess, savePath));

    private void Completed(APIRequest request, bool isSuccess, string savePath)
    {
        Log.Info("onDownloadCompleteCallback " + isSuccess);
        // A full disk has an ending of its own, so it is tested before the general failure. Either
        // failure returns without starting the next file.
        if (!isSuccess && request.Failure == RequestFailure.DiskFull)
        {
            FailDiskFull(DownloadFailedText);
            return;
        }

        if (!isSuccess)
        {
            Toast(DownloadFailedText + FailureText.Of(request.Failure));
            BackLater();
            return;
        }

        currentDownloadIndex += 1;
        // The file gets its final name only after a successful download, replacing an older copy.
        // savePath must change too, or the archive test below would see "pack.zip.tmp" and not
        // unpack it.
        if (savePath.EndsWith(TemporaryEnding, StringComparison.Ordinal))
        {
            var final = savePath[..^TemporaryEnding.Length];
            if (File.Exists(savePath))
                File.Move(savePath, final, overwrite: true);
            savePath = final;
        }

        if (savePath.Trim().EndsWith(ZipEnding, StringComparison.Ordinal))
        {
            // Counted before UnZip is called, so that a callback arriving early lowers a number
            // that already includes its archive.
            needUnZipNum += 1;
            ZipManager.Instance.UnZip(savePath, Path.GetDirectoryName(savePath)!, null, OnZipCall, null);
        }

        // With three files, the second success leaves 3 > 2 and starts the third. After the third,
        // an archive still unpacking stops the check here and Unpacked makes it later. CheckFileEx
        // must stay last in the condition because it can start downloads itself.
        if (needDownloadFileCount > currentDownloadIndex)
            startDownloadFile();
        else if (needDownloadFileCount == currentDownloadIndex && needUnZipNum <= 0 && CheckFileEx())
            AllResourcesComplete();
    }

    private void OnZipCall(string zipFilePath, string outDirPath, ZipStatusType type, float percent, string? log)
    {
        // Progress reports are ignored; an error or an end goes to Unpacked, which lowers the
        // count in both cases.
        if (type != ZipStatusType.Running)
            Guarded(() => Unpacked(zipFilePath, outDirPath, type, log));
    }

    // An archive that failed is deleted without its marker: the check fetches its files singly now, and the next
    // load tries the archive again.
    private void Unpacked(string zipFilePath, string outDirPath, ZipStatusType type, string? log)
    {
        if (type == ZipStatusType.Error)
            Log.Warning("unzip " + zipFilePath + ": " + log);
        else
            File.WriteAllBytes(outDirPath + "/" + LessonUtil.getLastPath(zipFilePath) + MarkerEnding, []);
        File.Delete(zipFilePath);
        // Videos are renamed as soon as an archive ends, so that they stand at the paths the
        // lesson expects.
        foreach (var expected in _fileIsMp4Dic.Values)
            MoveUnpackedVideo(expected);
        // An archive that ends while downloads are still running fails the index test here, and
        // Completed makes the check after the last file.
        needUnZipNum -= 1;
        if (needUnZipNum <= 0 && needDownloadFileCount == currentDownloadIndex && CheckFileEx())
            AllResourcesComplete();
    }

    // An archive holds a video under its plain name; the lesson expects it with the added ".mp4".
    private static void MoveUnpackedVideo(DownLoadFile expected)
    {
        if (!expected.isMp4)
            return;
        // For "song.mp4" the unpacked file is looked for as "song". A video already at the
        // expected path is kept.
        var plain = expected.savePath.Replace(VideoEnding, "", StringComparison.Ordinal);
        if (File.Exists(plain) && !File.Exists(expected.savePath))
            File.Move(plain, expected.savePath);
    }

    /// <summary>
    /// True means the hand-over may go ahead. False means a new round has been started for the
    /// missing files, and the caller must do nothing more.
    /// </summary>
    private bool CheckFileEx()
    {
        var missing = new List<DownLoadFile>();
        foreach (var expected in _fileIsMp4Dic.Values)
        {
            MoveUnpackedVideo(expected);
            if (!File.Exists(expected.savePath))
                missing.Add(expected);
        }

        // Emptied before the second round, so the next check has nothing to look for and returns
        // true. This keeps a file that stays missing from being fetched again without end.
        _fileIsMp4Dic.Clear();
        if (missing.Count == 0)
            return true;
        // The new round holds just the missing files: with two of five absent, the lists, the
        // count and the progress text start again at two.
        _downloadUrlArr.Clear();
        _savePathArr.Clear();
        foreach (var file in missing)
            Append(file.url, file.savePath + TemporaryEnding);
        needDownloadFileCount = missing.Count;
        currentDownloadIndex = 0;
        needUnZipNum = 0;
        startDownloadFile();
        return false;
    }

    private void AllResourcesComplete()
    {
        // Opens the target once; a second arrival here changes nothing.
        if (handedOver)
            return;
        handedOver = true;
        Log.Info("AllResourcesComplete");
        ShowProgress(1);
        var parameters = Navigator.currentParamsDict;
        // The values go into the navigator's current parameters, and where a key is already there
        // the one from this load replaces it.
        foreach (var (key, value) in _redirectParams)
            parameters[key] = value;
        if (!string.IsNullOrEmpty(bitLessonTips))
            parameters["transferTips"] = bitLessonTips;
        if (redirectScene == LessonPlayer)
            RecordOffline();
        OpenTarget(redirectScene, parameters);
    }

    /// <summary>
    /// A single lesson is kept only by its download job, so that a lesson merely opened is not shown as kept while its
    /// card offers the download; its answer is refreshed when it is kept. A combined lesson, which has no download of
    /// its own, is kept through its items whenever it opened whole.
    /// </summary>
    private void RecordOffline()
    {
        if (isbitCombineLesson == 1)
        {
            // The items lie in folders of their own, so the size of a combined lesson is the sum
            // over them.
            var size = bitCombinIds.Sum(id => UtilTools.getDirectorySize(LessonUtil.lessonPath(id)));
            LessonDownloadManager.Instance.addLessonDownLoadData(bitLessonId, bitLessonName, size, bitCourseId, [.. bitCombinIds], isbitCombineLesson);
        }
        else if (!LessonDownloadManager.Instance.IsKept(bitLessonId))
        {
            return;
        }

        // Reached by a combined lesson and by a single one already kept. KeepServedAnswer writes
        // nothing when the lesson was opened from its stored answer.
        KeepServedAnswer();
    }
}
