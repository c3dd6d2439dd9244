using System.Text;

namespace Sorvani.Host;

/// <summary>
/// One record per noteworthy failure to the cloud log service, one GET each, answer ignored. It sends only when the
/// deployment settings switch it on and name the service; by default nothing leaves the machine.
/// </summary>
public static class LogTracker
{
    public const string logstore = "vizizederu";

    /// <summary>How long a crash report may hold up the end of the process.</summary>
    public static readonly TimeSpan CrashReportTimeout = TimeSpan.FromSeconds(2);

    /// <summary>How long a record sent in the background may take before it is given up.</summary>
    private static readonly TimeSpan RecordTimeout = TimeSpan.FromSeconds(30);

    private static readonly Lock Gate = new();
    private static bool hooked;

    public static bool logEnable { get; set; } = true;

    /// <summary>The query of the last record sent; an identical record is not sent again.</summary>
    public static string? lastLog { get; private set; }

    public static string project => DeploymentSettings.Current.LogProject;

    public static string serviceAddr => DeploymentSettings.Current.LogService;

    /// <summary>Whether records leave the machine at all.</summary>
    public static bool IsConfigured =>
        DeploymentSettings.Current.RemoteLog && project.Length > 0 && serviceAddr.Length > 0;

    public static void Log(string logString, LogTrackerType type) => LogBase(type, logString, "", "");

    public static void LogWithURL(string url, string logString, LogTrackerType type) => LogBase(type, logString, url, "");

    public static void LogException(string logMessage, string StackTrace, string url) => LogBase(LogTrackerType.Exception, logMessage, url, StackTrace);

    /// <summary>
    /// Sends a record for every exception the process does not handle, every faulted task nobody looked at, and every
    /// exception the log receives.
    /// </summary>
    public static void InitUnhandledException()
    {
        if (hooked)
            return;
        hooked = true;
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception exception)
                ReportCrash(exception);
        };
        TaskScheduler.UnobservedTaskException += (_, args) => ReportUnobserved(args.Exception);
        Sorvani.Stage.Log.Written += (kind, message, trace) =>
        {
            if (kind == LogKind.Exception)
                LogException(message, trace, "");
        };
    }

    /// <summary>
    /// The record of an exception that ends the process, sent before this returns: the process dies right after its
    /// handler, and a send left running would die with it. It waits at most <see cref="CrashReportTimeout"/>.
    /// </summary>
    public static void ReportCrash(Exception exception) =>
        LogBase(LogTrackerType.Exception, exception.Message, "", exception.StackTrace ?? "", CrashReportTimeout);

    /// <summary>The record of a task that failed with nobody awaiting it; its first inner exception tells why.</summary>
    public static void ReportUnobserved(AggregateException exception)
    {
        var cause = exception.InnerExceptions.Count > 0 ? exception.InnerExceptions[0] : exception;
        LogException(cause.GetType().Name + ": " + cause.Message, cause.StackTrace ?? "", "");
    }

    /// <summary>The query text of a record, as it is sent after "APIVersion=0.6.0".</summary>
    public static string Query(LogTrackerType type, string logString, string url, string stackTrace)
    {
        var query = new StringBuilder();
        void Pair(string key, string value, bool escaped) =>
            query.Append('&').Append(key).Append('=').Append(escaped ? Uri.EscapeDataString(value) : value);

        Pair("Type", type.ToString(), true);
        Pair("Message", logString ?? "", true);
        Pair("UID", UserHelper.Instance.UID, false);
        Pair("Phone", "", false);
        Pair("Device_Model", DeviceInfo.Model, true);
        Pair("Device_Name", DeviceInfo.Name, true);
        Pair("Version", DeviceInfo.AppVersion, true);
        Pair("Locale", APIRequest.getLocale(), true);
        Pair("bundleId", DeviceInfo.BundleId, false);
        if (!string.IsNullOrEmpty(url))
            Pair("URL", url, true);
        if (!string.IsNullOrEmpty(stackTrace))
            Pair("StackTrace", stackTrace, true);
        return query.ToString();
    }

    private static void LogBase(LogTrackerType type, string logString, string url, string stackTrace, TimeSpan? waitAtMost = null)
    {
        if (!logEnable || !IsConfigured)
            return;
        var query = Query(type, logString, url, stackTrace);
        lock (Gate)
        {
            if (query == lastLog)
                return;
            lastLog = query;
        }

        var address = $"http://{project}.{serviceAddr}/logstores/{logstore}/track?APIVersion=0.6.0{query}";
        if (waitAtMost is { } limit)
            Task.Run(() => Send(address, limit)).Wait(limit);
        else
            _ = Task.Run(() => Send(address, RecordTimeout));
    }

    private static async Task Send(string address, TimeSpan limit)
    {
        try
        {
            using var give = new CancellationTokenSource(limit);
            using var response = await HttpChannel.Client.GetAsync(address, give.Token);
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            // A record that cannot be delivered is lost; the log service is no reason to fail.
        }
    }
}
