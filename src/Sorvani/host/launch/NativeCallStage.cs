/*
 * Maps each host message to one public method taking the message's text. LoadLesson, LoadHomework,
 * LoadScore and LoadScoreList all go through Request, which counts them and sends one shared
 * event, so listeners tell them apart by the name in the event's first argument. The others act at
 * once on the log, the proxy or the user. The first living component to awake becomes the static
 * instance and is kept across scenes.
 */
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Receives the host's messages: the log level, the proxy, the logged-in user and the four content requests, which
/// become the app event "LoadResourceRequest" with the message name and its JSON text.
/// </summary>
public sealed class NativeCallStage : Component
{
    /// <summary>The object the host addresses its messages to.</summary>
    public const string ObjectName = "NativeCallStage";

    public const string ReporterName = "Reporter";
    public const string LoadResourceRequest = nameof(TaviEventType.LoadResourceRequest);

    public static NativeCallStage? instance;

    /// <summary>
    /// A static field would outlive an unload of the module, so the reference is dropped then.
    /// </summary>
    static NativeCallStage() => ModuleState.OnUnload(() => instance = null);

    public void DebugLog(string? message) => DebugLog(nameof(DebugLog), message);

    public void SetProxy(string? proxy)
    {
        DebugLog(nameof(SetProxy), proxy);
        if (!HttpChannel.SetProxy(proxy))
            Log.Error("SetProxy: not a proxy address, the previous proxy stays: " + proxy);
    }

    public void EnableLogs(string? level)
    {
        // Stays true for every level but "0", so the on-screen viewer is allowed exactly when
        // logging is on.
        var allowed = true;
        switch (level)
        {
            case "0":
                Sorvani.Stage.Log.Enabled = false;
                allowed = false;
                break;
            case "1":
                On(LogKind.Error);
                break;
            case "2":
                On(LogKind.Warning);
                break;
            case "3":
                On(LogKind.Info);
                break;
            // Any other text, null included, switches logging on and leaves the level as it was.
            default:
                Sorvani.Stage.Log.Enabled = true;
                break;
        }

        var reporter = SceneObject.Find(ReporterName)?.GetComponent<Reporter>();
        if (reporter is not null)
            reporter.Allowed = allowed;
        else if (level != "0")
            Log.Error("cant find Reporter");
        DebugLog(nameof(EnableLogs), level);
    }

    public void SetUserInfo(string? json)
    {
        // The JSON carries the login token, so it is masked before it reaches the log.
        DebugLog(nameof(SetUserInfo), LogMask.Token(json));
        // The host's key "avatar" fills avatar_url; the other keys match their fields.
        var user = JsonTree.ParseOrEmpty(json);
        UserHelper.Instance.SetLoginData(new UserData
        {
            uid = user["uid"].AsInt,
            token = user["token"].Value,
            nickname = user["nickname"].Value,
            avatar_url = user["avatar"].Value,
        }, true);
    }

    public void LoadLesson(string? json) => Request(nameof(LoadLesson), json);

    public void LoadHomework(string? json) => Request(nameof(LoadHomework), json);

    public void LoadScore(string? json) => Request(nameof(LoadScore), json);

    public void LoadScoreList(string? json) => Request(nameof(LoadScoreList), json);

    protected override void Awake()
    {
        // While an earlier instance lives with its scene object, a later one returns here and
        // neither replaces it nor is kept across scenes.
        if (instance is not null && !instance.IsDestroyed && !SceneObject.IsMissing(instance.SceneObject))
            return;
        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    private static void On(LogKind level)
    {
        Sorvani.Stage.Log.Enabled = true;
        Sorvani.Stage.Log.Level = level;
    }

    private static void DebugLog(string handler, string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            Log.Error("DebugLog message is null");
            return;
        }

        Log.Warning("___NativeCallStage___ " + handler + " message=" + message);
    }

    /// <summary>How many load requests have come in, so that one answered late never overrides a later one.</summary>
    public int Requests { get; private set; }

    private void Request(string name, string? json)
    {
        // Counted before the event goes out, so a listener that reads Requests finds its own
        // request included.
        Requests++;
        DebugLog(name, json);
        // Listeners get the name first and the JSON second, with "" in place of null.
        EventManager.Instance.Send(LoadResourceRequest, [name, json ?? ""]);
    }
}
