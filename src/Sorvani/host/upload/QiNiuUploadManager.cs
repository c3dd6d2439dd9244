using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Recorded plays waiting to be stored: oldest first, each gets an object key and an upload token from the upload
/// API, is sent to the object store under them, and once stored is registered with "upload/record". A failed
/// transfer is tried once more with the same key; a refused token keeps the queue for a later try.
/// </summary>
public sealed class QiNiuUploadManager
{
    public const string DoneLog = "七牛：全部上传完毕~";
    public const string ObjectPath = "upload/object/";
    public const string TokenHeader = "upload-token";

    private const int MostTries = 2;

    private static QiNiuUploadManager? instance;

    public readonly Queue<UploadData> uploadDatasQueue = new();
    public UploadData? currentData;
    public bool isUpload;

    static QiNiuUploadManager() => ModuleState.OnUnload(() => instance = null);

    /// <summary>The queue while it has work; null when idle.</summary>
    public static QiNiuUploadManager? Instance => instance;

    /// <summary>The upload API: its own server when the deployment names one, else the course server.</summary>
    public static string BaseUrl
    {
        get
        {
            var settings = DeploymentSettings.Current;
            var root = string.IsNullOrEmpty(settings.UploadServer) ? settings.CourseServer : settings.UploadServer.TrimEnd('/');
            return root + "/v1/";
        }
    }

    /// <summary>Queues a recorded file with the fields it is registered under, and starts when idle.</summary>
    public static void UpLoadRecordFile(string path, Dictionary<string, string> uploadParams)
    {
        if (instance is null)
        {
            instance = new QiNiuUploadManager();
            NativeBridgeHelper.Instance.onQiniuUploadComplateCallback = instance.OnVideoUploadCompleteCallback;
        }

        instance.uploadDatasQueue.Enqueue(new UploadData { path = path, uploadParams = new Dictionary<string, string>(uploadParams) });
        if (!instance.isUpload)
            instance.CheckUploadStack();
    }

    /// <summary>The notice of a transfer: "1" stored, any other number failed.</summary>
    public void OnVideoUploadCompleteCallback(string content)
    {
        var stored = int.TryParse(content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) && code == 1;
        var registering = false;
        if (currentData is { } entry && uploadDatasQueue.Count > 0 && uploadDatasQueue.Peek() == entry)
        {
            if (stored)
            {
                // The next file waits for the answer, whatever it says, so the server registers them in their order.
                registering = true;
                APIRequest.Create(BaseUrl).HideQueryInLog().Send(APIRequest.kHttpMethodGET, "upload/record", entry.uploadParams,
                    (_, _, _) => CheckUploadStack());
                uploadDatasQueue.Dequeue();
            }
            else if (entry.uploadCount >= MostTries)
            {
                uploadDatasQueue.Dequeue();
            }
        }

        Log.Info("七牛：上传  " + (stored ? "True" : "False"));
        if (!registering)
            CheckUploadStack();
    }

    private void CheckUploadStack()
    {
        if (uploadDatasQueue.Count == 0)
        {
            isUpload = false;
            Log.Info(DoneLog);
            Clear();
            return;
        }

        isUpload = true;
        var entry = currentData = uploadDatasQueue.Peek();
        entry.uploadCount++;
        if (entry.uploadParams.TryGetValue("record_url", out var key) && entry.uploadParams.TryGetValue("record_Token", out var token))
        {
            Log.Info("七牛：重新上传  " + key + "  " + entry.path);
            Transfer(entry, key, token);
            return;
        }

        APIRequest.Create(BaseUrl).Send(APIRequest.kHttpMethodGET, "upload/token", null, (_, success, text) =>
        {
            var reply = success ? JsonTree.ParseOrEmpty(text) : null;
            if (reply is null || reply["error"].AsInt != 0 || string.IsNullOrEmpty(reply["data"]["token"].Value))
            {
                // Nothing was sent: the entry keeps its place for the next recording's try.
                entry.uploadCount--;
                isUpload = false;
                return;
            }

            var newKey = reply["data"]["key"].Value;
            entry.uploadParams["record_url"] = newKey;
            entry.uploadParams["record_Token"] = reply["data"]["token"].Value;
            Log.Info("七牛：上传  " + newKey + "  " + entry.path);
            Transfer(entry, newKey, entry.uploadParams["record_Token"]);
        });
    }

    // The object store is the upload API's own: the file goes as the body, under its key, with the token beside it.
    private static void Transfer(UploadData entry, string key, string token) =>
        APIRequest.Create(BaseUrl).SendFile(ObjectPath + Uri.EscapeDataString(key), entry.path, new Dictionary<string, string> { [TokenHeader] = token },
            (_, success, _) => NativeBridgeHelper.Instance.onQiniuUploadComplateCallback?.Invoke(success ? "1" : "0"));

    private void Clear()
    {
        if (NativeBridgeHelper.Instance.onQiniuUploadComplateCallback == OnVideoUploadCompleteCallback)
            NativeBridgeHelper.Instance.onQiniuUploadComplateCallback = null;
        if (instance == this)
            instance = null;
    }

    public sealed class UploadData
    {
        public string path = "";
        public Dictionary<string, string> uploadParams = [];
        public int uploadCount;
    }
}
