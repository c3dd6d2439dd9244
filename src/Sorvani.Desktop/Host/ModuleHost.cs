using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// The desktop in the role of the phone's host app: it loads the deployment settings, starts the module at its entry
/// scene for a content request, and once that scene is up speaks to it as a phone would: the log level, the proxy (when one is set),
/// the configured user (when there is one) and one load message.
/// </summary>
public static class ModuleHost
{
    /// <summary>Loads the settings; for a content request, arranges the messages to the entry scene.</summary>
    public static void Prepare(LaunchRequest request, DataFolders folders)
    {
        // An ask left unanswered by an earlier start is no longer waited for.
        AskingLessonKind = false;
        DeploymentSettings.Current = DeploymentSettings.Load(folders.Persistent, request.ServerUrl);
        // The built-in address stands for the embedded server; when that did not start, there is no server to ask.
        if (string.IsNullOrEmpty(request.ServerUrl) && EmbeddedServer.Failure is not null)
            DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = "" };
        if (LoadMessage(request) is not { } load)
            return;

        void Speak(Scene scene)
        {
            if (scene.Name != HostScenes.EntryScene)
                return;
            Scenes.SceneLoaded -= Speak;
            if (SceneObject.FindObjectOfType<FrameworkLaunchSecne>() is { } launch)
                launch.Ready += () => Send(request, load);
        }

        Scenes.SceneLoaded += Speak;
    }

    public const string CombineKey = "combine";

    /// <summary>The load message a content request becomes, with its JSON text; null for other starts.</summary>
    public static (string Message, string Json)? LoadMessage(LaunchRequest request)
    {
        var (message, key) = request.Target switch
        {
            LaunchTarget.Lesson => (nameof(NativeCallStage.LoadLesson), "lessonId"),
            LaunchTarget.Score => (nameof(NativeCallStage.LoadScore), "scoreId"),
            LaunchTarget.Homework => (nameof(NativeCallStage.LoadHomework), "homeworkId"),
            LaunchTarget.Scores => (nameof(NativeCallStage.LoadScoreList), "type"),
            _ => ("", ""),
        };
        if (message.Length == 0)
            return null;
        var json = JsonTree.NewObject();
        json[key] = request.Subject;
        // A combined lesson says so; the phone's host has no such door, the launcher does.
        if (request.Target == LaunchTarget.Lesson && request.Parameters.TryGetValue(CombineKey, out var combine))
            json[CombineKey] = combine;
        return (message, json.ToJson());
    }

    /// <summary>The server is being asked what kind of lesson was requested: the request has not come to nothing.</summary>
    public static bool AskingLessonKind { get; private set; }

    /// <summary>
    /// Whether a lesson request lacks its kind: the launcher's lists say whether a lesson is combined, a bare id (the
    /// command line) does not, and the server is asked first.
    /// </summary>
    private static bool LacksLessonKind(LaunchRequest request) =>
        request.Target == LaunchTarget.Lesson && !request.Parameters.ContainsKey(CombineKey);

    private static void Send(LaunchRequest request, (string Message, string Json) load)
    {
        if (SceneObject.Find(NativeCallStage.ObjectName) is not { } receiver)
            return;
        var settings = DeploymentSettings.Current;
        receiver.SendMessage(nameof(NativeCallStage.EnableLogs), request.LogLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // An empty proxy is what the module has already; sent, it would only log that the message was empty.
        if (settings.Proxy.Length > 0)
            receiver.SendMessage(nameof(NativeCallStage.SetProxy), settings.Proxy);
        if (settings.User is { } user)
        {
            var info = JsonTree.NewObject();
            info["uid"] = user.Uid;
            info["token"] = user.Token;
            info["nickname"] = user.Nickname;
            info["avatar"] = user.Avatar;
            receiver.SendMessage(nameof(NativeCallStage.SetUserInfo), info.ToJson());
        }

        if (!LacksLessonKind(request))
        {
            receiver.SendMessage(load.Message, load.Json);
            return;
        }

        AskingLessonKind = true;
        var stage = receiver.GetComponent<NativeCallStage>();
        var asked = stage?.Requests;
        LessonKind.Ask(request.Subject, combined =>
        {
            AskingLessonKind = false;
            // A request that came in while the server was asked is the later one, and the one wanted.
            if (receiver.IsDestroyed || stage?.Requests != asked)
                return;
            if (LoadMessage(request with { Parameters = LauncherRoutes.LessonParameters(combined) }) is var (message, json))
                receiver.SendMessage(message, json);
        });
    }
}
