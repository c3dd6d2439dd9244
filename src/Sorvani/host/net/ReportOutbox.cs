using System.Text.Json.Nodes;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>What a kept report is: where it goes and how it is sent.</summary>
public enum ReportKind
{
    /// <summary>Time spent in a lesson or practice, a GET to the lesson API.</summary>
    LearningTime,

    /// <summary>A graded play of a library score, a form posted to the score API.</summary>
    PlayResult,

    /// <summary>A graded play of a lesson practice or homework, a GET to the lesson API under its resource's address.</summary>
    PracticeScore,
}

/// <summary>
/// Reports that the course server has not answered yet: learning time and graded plays of scores, practices and homework. Each waits in the preferences
/// until the server answers it, so that what was played while the server is down, or before the app was killed, reaches
/// it later: at the next report, at the next start, and every half minute while any waits. Kept reports go one at a
/// time, oldest first, each as its own user, and each carries an id of its own, so that one sent again after a kill is
/// counted once.
/// The queue belongs to the app, not to one opening of the module: leaving a lesson unloads the module and this
/// component with it, and the answer to the report then in flight still arrives and takes it off the queue.
/// </summary>
public sealed class ReportOutbox : StageSingleton<ReportOutbox>
{
    // Named when learning time was all it kept; reports left by such a version still go out.
    public const string PreferenceKey = "pending_learning_time";
    public const float RetrySeconds = 30;

    /// <summary>Longer than any exchange may take: a report in flight for so long lost its answer.</summary>
    private const float LostAfterSeconds = 90;

    /// <summary>A server gone for good must not grow the preferences without end; the oldest reports go first.</summary>
    private const int MostKept = 200;

    private const int NoAnswer = 0;
    private const int FirstServerError = 500;
    private const int RequestTimeout = 408;
    private const int TooManyRequests = 429;

    private const string KindMember = "kind";
    private const string PlayResultKind = "play";
    private const string PracticeScoreKind = "practice";
    private const string PathMember = "path";
    private const string UidMember = "uid";
    private const string FieldsMember = "fields";

    /// <summary>The field that names one report; the course server counts a report it has seen once.</summary>
    public const string ReportIdField = "report_id";

    private static JsonArray? pending;
    private static string? pendingFile;
    private static bool sending;
    private static float sinceTry;

    // Counts engine unloads: the page that asked for an answer is gone after one, and is not called back.
    private static int unloads;

    static ReportOutbox() => ModuleState.OnUnload(() => unloads++);

    /// <summary>Reports not yet answered, of every user.</summary>
    public int Count => Pending.Count;

    /// <summary>A report is in flight.</summary>
    public static bool Sending => sending;

    // Read again when another preferences file is opened (another data folder), never otherwise.
    private static JsonArray Pending
    {
        get
        {
            if (pending is null || pendingFile != Preferences.FilePath)
            {
                pending = Load();
                pendingFile = Preferences.FilePath;
                sending = false;
            }

            return pending;
        }
    }

    /// <summary>At the app's start and each opening of the module: sends what an earlier opening or run left unanswered.</summary>
    public static void Resume()
    {
        if (Pending.Count > 0)
            Instance.Flush();
    }

    /// <summary>
    /// Keeps a report and sends whatever waits. A report with a page waiting for its answer goes at once, beside any
    /// report in flight, and <paramref name="answered"/> hears that first exchange whether or not the report stays kept;
    /// the page waits for it at most <paramref name="timeOutSeconds"/> when given, a later try as long as any request.
    /// </summary>
    public void Post(ReportKind kind, string path, Dictionary<string, string> fields, APIRequest.APIResponseCallback? answered = null,
        double? timeOutSeconds = null)
    {
        var entry = new JsonObject { [PathMember] = path, [UidMember] = UserHelper.Instance.UID, [FieldsMember] = new JsonObject() };
        if (kind != ReportKind.LearningTime)
            entry[KindMember] = kind == ReportKind.PlayResult ? PlayResultKind : PracticeScoreKind;
        foreach (var (key, value) in fields)
            entry[FieldsMember]![key] = value;
        entry[FieldsMember]![ReportIdField] = Guid.NewGuid().ToString("N");
        var queue = Pending;
        queue.Add(entry);
        while (queue.Count > MostKept)
            queue.RemoveAt(0);
        Store();
        if (answered is null)
        {
            Flush();
            return;
        }

        var asked = unloads;
        Exchange(entry, (request, isSuccess, text) =>
        {
            if (queue == pending && Settle(queue, entry, request.StatusCode))
                Send();
            if (asked == unloads)
                answered(request, isSuccess, text);
        }, timeOutSeconds);
    }

    /// <summary>Sends the oldest report of the user logged in now; each answer sends the next.</summary>
    public void Flush() => Send();

    private static void Send()
    {
        var queue = Pending;
        if (sending || queue.FirstOrDefault(IsCurrentUsers) is not JsonObject entry)
            return;
        sending = true;
        sinceTry = 0;
        Exchange(entry, (request, _, _) =>
        {
            if (queue != pending)
                return;
            sending = false;
            if (Settle(queue, entry, request.StatusCode))
                Send();
        });
    }

    // Learning time and practice scores are GETs to the lesson API; a library play is a form posted to the score API.
    private static void Exchange(JsonObject entry, APIRequest.APIResponseCallback callback, double? timeOutSeconds = null)
    {
        var fields = entry[FieldsMember] is JsonObject stored
            ? stored.ToDictionary(pair => pair.Key, pair => Text(pair.Value) ?? "", StringComparer.Ordinal)
            : [];
        var path = Text(entry[PathMember]) ?? "";
        var request = APIRequest.Create(Text(entry[KindMember]) == PlayResultKind ? APIRequest.kAPIBaseUrlV2 : "").OutlivesModule();
        if (timeOutSeconds is { } seconds)
            request.SetTimeOut(seconds);
        if (Text(entry[KindMember]) == PlayResultKind)
            request.Send(APIRequest.kHttpMethodPOST, path, fields, callback);
        else
            request.Send(APIRequest.kHttpMethodGET, path, fields, callback);
    }

    /// <summary>Takes an answered report off the queue; true when it was answered and the next may go.</summary>
    private static bool Settle(JsonArray queue, JsonObject entry, int status)
    {
        if (!ServerAnswered(status))
        {
            // The half-minute retry needs a component that ticks, also in a module opened after this report left.
            _ = Instance;
            return false;
        }

        if (queue.Remove(entry))
            Store();
        return true;
    }

    protected override void Update()
    {
        if (Pending.Count == 0)
            return;
        sinceTry += Sorvani.Stage.Stage.Time.UnscaledDeltaTime;
        // An answer queued for the main thread as the module unloaded is gone with the queue: sent again, it is counted once.
        if (sending && sinceTry >= LostAfterSeconds)
            sending = false;
        if (!sending && sinceTry >= RetrySeconds)
            Flush();
    }

    /// <summary>
    /// No answer at all, a server in trouble, or one that asks to be tried later (too slow to read the request, too
    /// busy): the report is kept. Any other answer means it arrived.
    /// </summary>
    public static bool ServerAnswered(int status) =>
        status is > NoAnswer and < FirstServerError and not RequestTimeout and not TooManyRequests;

    private static bool IsCurrentUsers(JsonNode? entry) => entry is JsonObject report && Text(report[UidMember]) == UserHelper.Instance.UID;

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static JsonArray Load()
    {
        try
        {
            return JsonNode.Parse(Preferences.GetString(PreferenceKey, "[]")) as JsonArray ?? [];
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
    }

    private static void Store()
    {
        if (Pending.Count == 0)
            Preferences.DeleteKey(PreferenceKey);
        else
            Preferences.SetString(PreferenceKey, Pending.ToJsonString());
        Preferences.Save();
    }
}
