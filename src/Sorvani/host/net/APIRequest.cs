using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Sorvani.Framework;

namespace Sorvani.Host;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// The app's one HTTP wrapper: one exchange per object, headers that name app, device and user, every answer on the
/// main thread through one callback, and a log line for every request and answer. Nothing here blocks the frame loop.
/// </summary>
public sealed partial class APIRequest
{
    public const int kHttpMethodGET = 0;
    public const int kHttpMethodHEAD = 1;
    public const int kHttpMethodPOST = 2;
    public const int kHttpMethodPUT = 3;
    public const int kHttpMethodDELETE = 4;
    public const int kHttpMethodPath = 5;

    public const string NotReachableText = "未连接网络";
    public const string TimedOutText = "Timed Out!";
    public const string NoServerText = "没有设置课程服务器";
    public const string InvalidAddressText = "Invalid address ";
    public const string NoFileText = "no file";
    public const int KickOutError = 40001;

    private const double DefaultTimeOutSeconds = 30;
    private const double RawDataTimeOutSeconds = 60;
    private const string UploadField = "avatar_file";
    private const string UploadFileName = "avatar.jpg";
    private const string UploadType = "image/jpeg";
    private const int NotModified = 304;
    private const int FirstServerError = 500;

    private static readonly string[] MethodNames = ["Get", "Head", "Post", "Put", "Delete", "Patch"];

    public APIResponseCallback? onResponseCallback;
    public APIDownloadProgressCallback? onDownloadProgressCallback;
    public APIDownloadCompleteCallback? onDownloadCompleteCallback;
    public string downloadSavePath = "";
    public int downloadContentLength = -1;
    public int donwloadedLength;
    public double requestTimeOut = DefaultTimeOutSeconds;

    private readonly string _baseURL;
    private CancellationTokenSource? exchange;
    private bool cancelled;
    private bool hideQuery;
    private bool outlivesModule;

    // Counts engine unloads: an answer that arrives after one belongs to a module that is gone, and is dropped.
    private static int generation;
    private static int inFlight;

    /// <summary>Exchanges started and not yet answered; closing the window lets them finish.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    static APIRequest() => ModuleState.OnUnload(() => Interlocked.Increment(ref generation));

    private APIRequest(string baseURL) => _baseURL = baseURL;

    public delegate void APIResponseCallback(APIRequest apiRequest, bool isSuccess, string responseText);

    public delegate void APIDownloadProgressCallback(APIRequest apiRequest, float progress);

    public delegate void APIDownloadCompleteCallback(APIRequest apiRequest, bool isSuccess, int code, string savePath);

    public static string kAPIBaseUrl => DeploymentSettings.Current.CourseServer + "/v3/";

    public static string kAPIBaseUrlV1 => DeploymentSettings.Current.CourseServer + "/v1/";

    public static string kAPIBaseUrlV2 => DeploymentSettings.Current.CourseServer + "/v2/";

    /// <summary>Headers the host app would add; nothing fills them in this build.</summary>
    public static Dictionary<string, string>? nativeHeadersDict { get; private set; } = [];

    /// <summary>The request in flight or the last one; null before the first.</summary>
    public HttpRequestMessage? request { get; private set; }

    /// <summary>The absolute address of the current exchange.</summary>
    public string url { get; private set; } = "";

    /// <summary>The HTTP status of the last answer; 0 while none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the last exchange failed; <see cref="RequestFailure.None"/> while it has not.</summary>
    public RequestFailure Failure { get; private set; }

    public static string getAPIBaseUrl() => kAPIBaseUrl;

    public static string getAPIBaseUrlV1() => kAPIBaseUrlV1;

    public static string getAPIBaseUrlV2() => kAPIBaseUrlV2;

    public static APIRequest Create(string? baseURL = null) => new(string.IsNullOrEmpty(baseURL) ? kAPIBaseUrl : baseURL);

    public static void resetNativeHeaders()
    {
        nativeHeadersDict = null;
        Log.Info("resetNativeHeaders ");
    }

    public static string getLocale() => nativeHeadersDict?.GetValueOrDefault("locale") ?? "";

    /// <summary>"?k=v&amp;k2=v2" with keys and values percent-encoded as UTF-8; "" for no entries.</summary>
    public static string ParamsUrlFromDict(IReadOnlyDictionary<string, string>? dict)
    {
        if (dict is null || dict.Count == 0)
            return "";
        var query = new StringBuilder("?");
        foreach (var (key, value) in dict)
            query.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? "")).Append('&');
        return query.ToString(0, query.Length - 1);
    }

    public APIRequest SetTimeOut(double seconds)
    {
        requestTimeOut = seconds;
        return this;
    }

    /// <summary>
    /// Delivers this request's answer even after an engine unload: for a sender that belongs to the app rather than to
    /// one opening of the module, such as the outbox of reports that must arrive once.
    /// </summary>
    public APIRequest OutlivesModule()
    {
        outlivesModule = true;
        return this;
    }

    /// <summary>Keeps this request's query (a credential) out of its log lines and failure record.</summary>
    public APIRequest HideQueryInLog()
    {
        hideQuery = true;
        return this;
    }

    public APIRequest Send(int method, string url, Dictionary<string, string>? paramsDict, APIResponseCallback? callback, string? uploadImagePath = null)
    {
        onResponseCallback = callback;
        var relative = !IsAbsolute(url);
        var address = Address(url);
        var queryInAddress = method == kHttpMethodGET && paramsDict is not null;
        if (queryInAddress)
            address += ParamsUrlFromDict(paramsDict);
        this.url = address;

        var problem = AddressProblem(address, relative);
        if (problem is null && !NetworkReachability.Reaches(address))
        {
            Log.Info($"[{Shown(address)}] NetworkReachability NotReachable ");
            Failure = RequestFailure.Unreachable;
            callback?.Invoke(this, false, NotReachableText);
            return this;
        }

        var line = $"APIRequest {MethodName(method)} {Shown(address)}";
        if (!queryInAddress)
            line += " params:[" + ParamsUrlFromDict(paramsDict) + "]";
        Log.Info(line);
        if (problem is not null)
        {
            FailLater(problem);
            return this;
        }

        var message = NewMessage(method, address, relative);
        if (!queryInAddress && paramsDict is not null)
            message.Content = new FormUrlEncodedContent(paramsDict);
        if (!string.IsNullOrEmpty(uploadImagePath) && File.Exists(uploadImagePath))
        {
            byte[] picture;
            try
            {
                picture = File.ReadAllBytes(uploadImagePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                FailLater(exception.Message);
                return this;
            }

            var form = new MultipartFormDataContent();
            foreach (var (key, value) in paramsDict ?? [])
                form.Add(new StringContent(value ?? ""), key);
            var file = new ByteArrayContent(picture);
            file.Headers.ContentType = new MediaTypeHeaderValue(UploadType);
            form.Add(file, UploadField, UploadFileName);
            message.Content = form;
        }

        Start(message, requestTimeOut);
        return this;
    }

    public APIRequest SendRawData(string url, string rawData, APIResponseCallback? callback)
    {
        onResponseCallback = callback;
        var relative = !IsAbsolute(url);
        var address = this.url = Address(url);
        Log.Info($"APIRequest {MethodName(kHttpMethodPOST)} {Shown(address)} \n rawData: {AnswerLimits.ForLog(rawData)}");
        if (AddressProblem(address, relative) is { } problem)
        {
            FailLater(problem);
            return this;
        }

        var message = NewMessage(kHttpMethodPOST, address, relative);
        message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(rawData ?? ""));
        Start(message, RawDataTimeOutSeconds);
        return this;
    }

    /// <summary>PUTs a file as the whole body, read from disk as it goes, with extra headers (an upload token, say).</summary>
    public APIRequest SendFile(string url, string filePath, Dictionary<string, string> headers, APIResponseCallback? callback)
    {
        onResponseCallback = callback;
        var relative = !IsAbsolute(url);
        var address = this.url = Address(url);
        var problem = AddressProblem(address, relative);
        if (problem is null && !NetworkReachability.Reaches(address))
        {
            Failure = RequestFailure.Unreachable;
            callback?.Invoke(this, false, NotReachableText);
            return this;
        }

        Log.Info($"APIRequest {MethodName(kHttpMethodPUT)} {Shown(address)} file: {filePath}");
        if (problem is not null)
        {
            FailLater(problem);
            return this;
        }

        // A file that is gone or cannot be read fails like any exchange: through the callback, on a later frame.
        Stream body;
        try
        {
            body = File.OpenRead(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FailLater(exception is FileNotFoundException or DirectoryNotFoundException ? NoFileText : exception.Message);
            return this;
        }

        var message = NewMessage(kHttpMethodPUT, address, relative);
        foreach (var (name, value) in headers)
            SetHeader(message, name, value);
        message.Content = new StreamContent(body);
        Start(message, requestTimeOut);
        return this;
    }

    /// <summary>Aborts the exchange in flight; its callback reports "Aborted".</summary>
    public void Cancel()
    {
        cancelled = true;
        exchange?.Cancel();
    }

    private static bool IsAbsolute(string url) => url.StartsWith("http", StringComparison.Ordinal);

    /// <summary>
    /// Why no request can go to <paramref name="address"/>: it is no http or https address with a host, or it is a
    /// path of the course server while no course server is set. Null when it can.
    /// </summary>
    private static string? AddressProblem(string address, bool relative)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0)
            return null;
        return relative && DeploymentSettings.Current.CourseServer.Length == 0 ? NoServerText : InvalidAddressText + address;
    }

    /// <summary>Ends an exchange that never started as a transport error, on the next frame, like any other answer.</summary>
    private void FailLater(string text)
    {
        Failure = text == NoServerText ? RequestFailure.NoServer : RequestFailure.Unreachable;
        var deliver = Deliverer();
        deliver(() => OnRequestFinished(RequestState.Error, 0, text));
    }

    private static string MethodName(int method) => method >= 0 && method < MethodNames.Length ? MethodNames[method] : method.ToString();

    private static HttpMethod HttpMethodOf(int method) => method switch
    {
        kHttpMethodHEAD => HttpMethod.Head,
        kHttpMethodPOST => HttpMethod.Post,
        kHttpMethodPUT => HttpMethod.Put,
        kHttpMethodDELETE => HttpMethod.Delete,
        kHttpMethodPath => HttpMethod.Patch,
        _ => HttpMethod.Get,
    };

    private static bool IsSuccess(int status) => status is >= 200 and <= 299 or NotModified;

    private static RequestFailure ByStatus(int status) => status >= FirstServerError ? RequestFailure.ServerError : RequestFailure.Refused;

    private static void SetHeader(HttpRequestMessage message, string name, string value)
    {
        message.Headers.Remove(name);
        message.Headers.TryAddWithoutValidation(name, HeaderText.Safe(value));
    }

    private string Address(string url) => IsAbsolute(url) ? url : _baseURL + url;

    private string Shown(string address)
    {
        if (!hideQuery)
            return address;
        var query = address.IndexOf('?');
        return query < 0 ? address : address[..query];
    }

    private HttpRequestMessage NewMessage(int method, string address, bool withUser)
    {
        var message = new HttpRequestMessage(HttpMethodOf(method), address);
        message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
        SetHeader(message, "platform", "1");
        SetHeader(message, "build", "1");
        SetHeader(message, "version", DeviceInfo.AppVersion);
        SetHeader(message, "bundle-id", DeviceInfo.BundleId);
        SetHeader(message, "device-id", DeviceInfo.DeviceId);
        SetHeader(message, "device-model", DeviceInfo.Model);
        SetHeader(message, "device-os", DeviceInfo.OperatingSystem);
        SetHeader(message, "os", DeviceInfo.OperatingSystem);
        SetHeader(message, "lang", DeviceInfo.Language);
        SetHeader(message, "locale", DeviceInfo.Locale);
        SetHeader(message, "device-name", DeviceInfo.Name);
        if (withUser)
        {
            SetHeader(message, "uid", UserHelper.Instance.UID);
            SetHeader(message, "token", UserHelper.Instance.TOKEN);
        }

        SetHeader(message, "channel", "Lunetto");
        request = message;
        return message;
    }

    // The exchange runs off the main thread; its outcome, whatever went wrong, is handed back to it.
    private void Start(HttpRequestMessage message, double timeOutSeconds)
    {
        var source = exchange = new CancellationTokenSource();
        var timeOut = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0, timeOutSeconds)));
        var linked = CancellationTokenSource.CreateLinkedTokenSource(source.Token, timeOut.Token);
        var deliver = Deliverer();
        Interlocked.Increment(ref inFlight);
        _ = Task.Run(async () =>
        {
            var state = RequestState.Finished;
            var status = 0;
            var text = "";
            try
            {
                using var response = await HttpChannel.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token);
                status = (int)response.StatusCode;
                text = await AnswerBody.TextAsync(response.Content, AnswerLimits.ApiBytes, linked.Token);
            }
            catch (Exception exception)
            {
                (state, text) = Failed(exception, timeOut.IsCancellationRequested);
            }
            finally
            {
                linked.Dispose();
                timeOut.Dispose();
            }

            // Counted out only once its outcome waits for the main thread: a close that finds none in flight runs
            // one more frame and so reaches every callback.
            try
            {
                deliver(() => OnRequestFinished(state, status, text));
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        });
    }

    /// <summary>Hands an outcome to the main thread, unless the module was unloaded meanwhile and the request is the module's.</summary>
    private Action<Action> Deliverer()
    {
        var started = Volatile.Read(ref generation);
        ModuleState.Arm();
        if (outlivesModule)
            return outcome => Stage.MainThread.PostLasting(outcome);
        return outcome => Stage.MainThread.Post(() =>
        {
            if (Volatile.Read(ref generation) == started)
                outcome();
        });
    }

    private (RequestState State, string Text) Failed(Exception exception, bool timedOut)
    {
        Failure = cancelled ? RequestFailure.Aborted
            : exception is AnswerTooLargeException ? RequestFailure.TooLarge
            : timedOut || exception is OperationCanceledException or HttpRequestException { InnerException: TimeoutException } ? RequestFailure.Stalled
            : RequestFailure.Unreachable;
        if (cancelled)
            return (RequestState.Aborted, nameof(RequestState.Aborted));
        if (exception is AnswerTooLargeException)
            return (RequestState.Error, exception.Message);
        if (timedOut)
            return (RequestState.TimedOut, TimedOutText);
        if (exception is OperationCanceledException or HttpRequestException { InnerException: TimeoutException })
            return (RequestState.ConnectionTimedOut, TimedOutText);
        return (RequestState.Error, string.IsNullOrEmpty(exception.Message) ? "Error without Exception" : exception.Message);
    }

    private void OnRequestFinished(RequestState state, int status, string text)
    {
        StatusCode = status;
        var success = state == RequestState.Finished && IsSuccess(status);
        if (state == RequestState.Finished)
            Failure = success ? RequestFailure.None : ByStatus(status);
        Log.Info(string.Format("APIResponse [{0}] {1} , data = {2}", state, Shown(url), AnswerLimits.ForLog(LogMask.DataToken(text))));
        if (success)
            CheckKickOut(text);
        onResponseCallback?.Invoke(this, success, text);
        if (!success && state != RequestState.Aborted)
            LogTracker.LogWithURL(Shown(url), status + " - " + AnswerLimits.ForLog(text), LogTrackerType.NetworkError);
    }

    private static void CheckKickOut(string text)
    {
        var answer = JsonTree.ParseOrEmpty(text);
        if (!answer.IsObject || !answer.HasKey("error") || answer["error"].AsInt != KickOutError)
            return;
        var msg = answer["msg"].Value;
        Log.Error(msg);
        LogTracker.Log(answer["error"].Value + " - " + msg, LogTrackerType.LoginError);
        EventManager.Instance.Send("KickOut", [msg]);
    }
}
