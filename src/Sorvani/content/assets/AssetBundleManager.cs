/*
 * Runs two paths that both end in initFinish. Init blanks the old server values, sends the info
 * request and sets a timer for initFinish; the answer comes in its own time, and Store copies it
 * to ApplicationData. extractResource starts a routine that empties the local folder, copies in
 * the shipped index and the packages it lists, then hands them to ResourceManager and LuaManager.
 * That routine reports through the callbacks Init stored, so Init has to run first for a caller to
 * hear from it.
 */
using System.Collections;
using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// Asks the course server once at start-up what to show and whether the app has an update, and keeps the answer in
/// the app's state. Asset packages are off in this build, so start-up goes on a second later whatever the answer.
/// </summary>
public sealed class AssetBundleManager : StageSingleton<AssetBundleManager>
{
    public const string CheckAssetFlag = "check_asset_flag";
    public const string FailedText = "获取更新信息失败";
    private const string ScriptPrefix = "lua/";
    /// <summary>
    /// Seconds from Init to initFinish. It is shorter than both request timeouts, so completion can
    /// be reported while a request is still waiting.
    /// </summary>
    private const float FinishDelay = 1;
    private const double FirstTimeOut = 5;
    private const double RetryTimeOut = 10;
    private const string DateFormat = "yyyyMMdd";
    /// <summary>
    /// Index and map names are built as prefix, version, ending: version 1.2 gives files1.2.md5 and
    /// files1.2.map.
    /// </summary>
    private const string IndexPrefix = "files";
    private const string IndexEnding = ".md5";
    private const string MapEnding = ".map";
    private const string InfoFile = "info.txt";
    private const float FlagPause = 0.1f;
    private const string PlatformKey = "platform";
    private const string AndroidPlatform = "1";
    private const string IosPlatform = "0";
    public const string ReadingText = "开始读取资源....";
    public const string ListingText = "读取文件列表....";
    public const string NoListText = "读取文件列表出错";
    public const string ExtractingText = "正在解压....";
    public const string ExtractedText = "解压完成";
    public const string InitialisingText = "开始初始化....";
    public const string LoadingText = "加载资源....";
    private const int NoListError = -1;

    public List<string> luaBundleNameList = [];
    public List<string> resBundleNameList = [];
    public Dictionary<string, string> bundleResMap = new(StringComparer.Ordinal);
    public string packageVersion = AppCfg.AppVersion;
    public string localVersion = "";
    public string serverVersion = "";
    public string indexFileUrl = "";
    public string assetBundlePrefix = "";
    public string localFlagPath = "";
    public int retryTime;
    /// <summary>
    /// Retries allowed after the first request, so 1 means two requests at most.
    /// </summary>
    public int retryTimeLimit = 1;
    /// <summary>
    /// Set when extraction has copied its files; OnInfoFailed reads it to decide whether a failed
    /// request still matters.
    /// </summary>
    public bool extractFinished;
    public bool serverErr;
    public float progress;
    public AssetInitMode assetInitMode;
    public string abTimestamp = "";
    public string abInfo = "";

    private DoCompleteCallback? completeCallback;
    private DoProgressCallback? progressCallback;
    private ErrCallback? errCallback;
    private APIRequest? curAPIRequest;
    private bool bInfoInited;

    public delegate void DoCompleteCallback(bool isSuccess);

    /// <summary>Raised once an answer has filled the app state, which may be after start-up went on.</summary>
    public event Action? InfoStored;

    public delegate void DoProgressCallback(float progress, string desc);

    public delegate void ErrCallback(int err, string desc);

    /// <summary>
    /// The callbacks and the zeroed retry count must be in place before the request goes out,
    /// because its failure handler counts from retryTime.
    /// </summary>
    public void Init(DoCompleteCallback? completeCbk, DoProgressCallback? progressCbk, ErrCallback? errCbk, AssetInitMode initMode, bool retryDownload)
    {
        serverErr = false;
        assetInitMode = initMode;
        // Progress and package errors come only from the package path: from Init only when packages are on.
        completeCallback = completeCbk;
        progressCallback = progressCbk;
        errCallback = errCbk;
        localFlagPath = UtilTools.assetBundleFlagFilePath;
        var state = ApplicationData.Instance;
        // Blanked here and in the app state, so a request that fails leaves these empty instead of
        // holding an earlier answer.
        indexFileUrl = serverVersion = assetBundlePrefix = "";
        state.index_file_url = state.new_asset_bundle_ver = state.assetbundle_url_prefix = "";
        var today = DateTime.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (Preferences.GetString(CheckAssetFlag) == today)
        {
            retryTimeLimit = 1;
            Preferences.SetString(CheckAssetFlag, today);
        }

        SceneObject.KeepAcrossScenes(SceneObject);
        retryTime = 0;
        getAssetBundleInfo(initMode, FirstTimeOut);
        Invoke(initFinish, FinishDelay);
    }

    /// <summary>
    /// Null when the map has no such resource, as before ReadMap has filled it; names are
    /// case-sensitive.
    /// </summary>
    public string? getAssetbundleName(string resName) => bundleResMap.GetValueOrDefault(resName);

    public bool getNeedUpdateFromServer(AssetInitMode initmode, bool isAbUpdateOpen) => isAbUpdateOpen && AppCfg.BundleMode && initmode == AssetInitMode.UpdateAsset;

    /// <summary>
    /// Deletes the folder with all it holds and makes it again, so it exists and is empty
    /// afterwards. The index goes too and must be copied back before it is read.
    /// </summary>
    public void clearAssetBundle()
    {
        var folder = UtilTools.AssetBundleLocalExtractPath;
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Reaches only the latest request, since a retry replaces the field; does nothing before the
    /// first one.
    /// </summary>
    public void Cancel() => curAPIRequest?.Cancel();

    /// <summary>Copies the packages shipped with the app into the local folder again, then loads them.</summary>
    public void extractResource() => StartRoutine(ExtractResource(AssetInitMode.OnlyLocalAsset));

    private IEnumerator ExtractResource(AssetInitMode mode)
    {
        Log.Info("ExtractResource_______Start__________Mode_________" + mode);
        assetInitMode = mode;
        progressCallback?.Invoke(progress, ReadingText);
        clearAssetBundle();
        var index = IndexPrefix + packageVersion + IndexEnding;
        // The index comes first because the loop below reads its local copy, which
        // clearAssetBundle has just removed.
        foreach (var file in new[] { InfoFile, index })
        {
            CopyShipped(file);
            yield return Wait.EndOfFrame;
        }

        progressCallback?.Invoke(progress, ListingText);
        var localIndex = UtilTools.AssetBundleLocalExtractPath + index;
        var lines = File.Exists(localIndex) ? File.ReadAllLines(localIndex) : [];
        // CopyShipped passes over a missing file in silence, so an index that was not shipped
        // shows up here as no lines. This exit calls the error callback and not the complete
        // callback.
        if (lines.Length == 0)
        {
            errCallback?.Invoke(NoListError, NoListText);
            yield break;
        }

        // The extra one counts the index as a step, so the loop stays below 1. With 4 lines this
        // gives 0.2, the loop ends on 0.8, and 1 is told only after the version flag is written.
        progress = 1f / (lines.Length + 1);
        progressCallback?.Invoke(progress, ExtractingText);
        for (var line = 0; line < lines.Length; line++)
        {
            // Blank lines still count in the total, so progress jumps a little at the next
            // package.
            if (lines[line].Length == 0)
                continue;
            var name = lines[line].Split('|')[0];
            if (StaysInFolder(name))
                CopyShipped(name);
            else
                Log.Error("Refused a package name: " + name);
            progress = (line + 1f) / (lines.Length + 1);
            progressCallback?.Invoke(progress, ExtractingText);
            yield return Wait.EndOfFrame;
        }

        // Written after the whole index has been worked through, so a run that stops midway does
        // not record this version. The fallback path serves a call made before Init has set
        // localFlagPath.
        File.WriteAllText(localFlagPath.Length > 0 ? localFlagPath : UtilTools.assetBundleFlagFilePath, packageVersion);
        // onInitialize builds the index and map names from localVersion, so this must be set
        // before it runs.
        localVersion = packageVersion;
        yield return Wait.Seconds(FlagPause);
        progressCallback?.Invoke(1, ExtractedText);
        extractFinished = true;
        onInitialize();
    }

    /// <summary>Reads the local package set's index and map, loads its resource and script packages, and finishes.</summary>
    private void onInitialize()
    {
        var folder = UtilTools.AssetBundleLocalExtractPath;
        ReadIndex(folder + IndexPrefix + localVersion + IndexEnding);
        ReadMap(folder + IndexPrefix + localVersion + MapEnding);
        progressCallback?.Invoke(1, InitialisingText);
        // Script packages wait in the callback until the resource packages are done.
        // ResourceManager loads one package a frame, so the callback runs some frames later, or at
        // once when the list is empty.
        ResourceManager.Instance.Init([.. resBundleNameList], () =>
        {
            progressCallback?.Invoke(1, LoadingText);
            LuaManager.Instance.Init([.. luaBundleNameList], null);
            initFinish();
        });
    }

    /// <summary>
    /// Does nothing when the app ships no such file. Names read from an index must pass
    /// StaysInFolder before they come here.
    /// </summary>
    private static void CopyShipped(string name)
    {
        var source = UtilTools.AssetBundlePackagePath + name;
        if (!File.Exists(source))
            return;
        var target = UtilTools.AssetBundleLocalExtractPath + name;
        // A name may hold subfolders, as "lua/main" does, and File.Copy does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(source, target, overwrite: true);
    }

    /// <summary>
    /// Reads the info file once per instance; later calls return at once, even if the file was
    /// missing the first time. Line one is the timestamp and line two the info. A file of one line
    /// gives an empty timestamp and "ABInfo Length 1".
    /// </summary>
    public void initInfo()
    {
        if (bInfoInited)
            return;
        bInfoInited = true;
        if (!File.Exists(UtilTools.assetBundleInfoFilePath))
        {
            abTimestamp = "";
            return;
        }

        var lines = File.ReadAllLines(UtilTools.assetBundleInfoFilePath);
        (abTimestamp, abInfo) = lines.Length >= 2 ? (lines[0], lines[1]) : ("", "ABInfo Length " + lines.Length);
    }

    /// <summary>
    /// The package names of an index file ("name|md5|size" a line), split into script and resource packages. A name
    /// that would lead out of the local folder is left out and logged, never opened.
    /// </summary>
    public void ReadIndex(string indexPath)
    {
        // Cleared before the file check, so a missing index leaves both lists empty and not filled
        // from an earlier read.
        luaBundleNameList.Clear();
        resBundleNameList.Clear();
        if (!File.Exists(indexPath))
            return;
        foreach (var line in File.ReadAllLines(indexPath).Where(line => line.Length > 0))
        {
            var name = line.Split('|')[0];
            if (!StaysInFolder(name))
            {
                Log.Error("Refused a package name: " + name);
                continue;
            }

            (name.StartsWith(ScriptPrefix, StringComparison.Ordinal) ? luaBundleNameList : resBundleNameList).Add(name);
        }
    }

    /// <summary>The resource-to-package map file ("resource|package" a line); other lines are ignored.</summary>
    public void ReadMap(string mapPath)
    {
        bundleResMap.Clear();
        if (!File.Exists(mapPath))
            return;
        // When a resource is listed twice, the later line wins.
        foreach (var parts in File.ReadAllLines(mapPath).Select(line => line.Split('|')).Where(parts => parts.Length == 2))
            bundleResMap[parts[0]] = parts[1];
    }

    /// <summary>
    /// Tells whether a name, once resolved, still lies under the local package folder: "lua/main"
    /// does, "../main" does not.
    /// </summary>
    private static bool StaysInFolder(string name)
    {
        // Path.Combine drops the folder when the name is rooted, and a backslash separates folders
        // only on some platforms, so both are refused up front.
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\'))
            return false;
        var folder = Path.GetFullPath(UtilTools.AssetBundleLocalExtractPath);
        var target = Path.GetFullPath(Path.Combine(folder, name));
        // The closing separator matters: without it "../packs2/a" would pass for a folder named
        // packs, because "packs2" starts with "packs".
        return target.StartsWith(Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sends one request and keeps it for Cancel. The mode is passed on to OnInfoFailed, which
    /// calls back here for a retry.
    /// </summary>
    private void getAssetBundleInfo(AssetInitMode initMode, double timeOut)
    {
        curAPIRequest = APIRequest.Create("").SetTimeOut(timeOut).Send(APIRequest.kHttpMethodGET, "asset_boudle_info", PlatformParams(), (_, isSuccess, text) =>
        {
            if (!isSuccess)
            {
                OnInfoFailed(initMode);
                return;
            }

            retryTime = 0;
            // An empty body, or one without a data object, counts as answered: there is no retry,
            // and the app state stays as Init left it.
            if (text.Length == 0)
                return;
            var answer = JsonTree.ParseOrEmpty(text);
            var data = answer["data"];
            if (!data.IsObject)
            {
                Log.Error("ERROR：数据异常！");
                return;
            }

            Store(data);
        });
    }

    /// <summary>The server answers per platform; a platform it does not serve sends none.</summary>
    private static Dictionary<string, string>? PlatformParams()
    {
        if (PlatformUtil.isAndroid())
            return new() { [PlatformKey] = AndroidPlatform };
        return PlatformUtil.isIOS() ? new() { [PlatformKey] = IosPlatform } : null;
    }

    /// <summary>
    /// With a limit of 1, the first failure raises retryTime to 1 and asks again with the longer
    /// timeout; the second raises it to 2 and gives up. In OnlyLocalAsset mode a failure is ignored
    /// altogether.
    /// </summary>
    private void OnInfoFailed(AssetInitMode initMode)
    {
        if (initMode == AssetInitMode.OnlyLocalAsset)
            return;
        retryTime += 1;
        if (retryTime <= retryTimeLimit)
        {
            getAssetBundleInfo(initMode, RetryTimeOut);
            return;
        }

        serverErr = true;
        // With packages already extracted, the mode is kept and the user sees no tip; only
        // serverErr records the failure.
        if (extractFinished)
            return;
        assetInitMode = AssetInitMode.OnlyLocalAsset;
        Tipsmanager.Instance.ShowTips(TipType.none, null, FailedText);
    }

    private void Store(JsonTree data)
    {
        var state = ApplicationData.Instance;
        state.index_file_url = data["index_file_url"].Value;
        state.new_asset_bundle_ver = data["assetbundle_version"].Value;
        state.assetbundle_url_prefix = data["assetbundle_url_prefix"].Value;
        state.is_open_update = data["is_open_update"].AsBool;
        state.in_review = data["in_review"].AsBool;
        state.has_new_version = data["has_new_version"].AsBool;
        state.force_update = data["force_update"].AsBool;
        state.new_version_code = data["new_version_code"].Value;
        state.ios_download_url = data["ios_download_url"].Value;
        state.android_download_url = data["android_download_url"].Value;
        state.update_description = data["update_description"].Value;
        state.advertising_video_url = data["advertising_video_url"].Value;
        // Refilled in place, so a second answer does not add to the first and code holding this
        // list sees the new items.
        state.instrumentsShowList.Clear();
        state.instrumentsShowList.AddRange(data["musical_instruments"].Items.Select(item => item.AsInt));
        (serverVersion, indexFileUrl, assetBundlePrefix) = (state.new_asset_bundle_ver, state.index_file_url, state.assetbundle_url_prefix);
        if (state.has_new_version && state.force_update)
            Log.Warning("force_update_____________________");
        InfoStored?.Invoke();
    }

    /// <summary>
    /// Reached from Init's timer and again after an extraction, so the complete callback can run
    /// more than once and must bear it. It gets true even when the server failed; serverErr tells
    /// that.
    /// </summary>
    private void initFinish()
    {
        Log.Info("AssetBundleManager_____________________初始化完毕");
        completeCallback?.Invoke(true);
    }
}
