using System.Text.Json.Nodes;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// Learning-time reports that the course server has not answered yet. Each waits in the preferences until the server
/// answers it, so that time played while the server is down, or before the app was killed, reaches it later: at the
/// next report, and every half minute while any waits. Reports go one at a time, oldest first, each as its own user.
/// </summary>
public sealed class LearningTimeOutbox : StageSingleton<LearningTimeOutbox>
{
    public const string PreferenceKey = "pending_learning_time";
    public const float RetrySeconds = 30;

    /// <summary>A server gone for good must not grow the preferences without end; the oldest reports go first.</summary>
    private const int MostKept = 200;

    private const int NoAnswer = 0;
    private const int FirstServerError = 500;

    private const string PathMember = "path";
    private const string UidMember = "uid";
    private const string FieldsMember = "fields";

    private JsonArray? pending;
    private bool sending;
    private float sinceTry;

    /// <summary>Reports not yet answered, of every user.</summary>
    public int Count => Pending.Count;

    private JsonArray Pending => pending ??= Load();

    /// <summary>Keeps the report of a GET to <paramref name="path"/> and sends whatever waits.</summary>
    public void Post(string path, Dictionary<string, string> fields)
    {
        var entry = new JsonObject { [PathMember] = path, [UidMember] = UserHelper.Instance.UID, [FieldsMember] = new JsonObject() };
        foreach (var (key, value) in fields)
            entry[FieldsMember]![key] = value;
        Pending.Add(entry);
        while (Pending.Count > MostKept)
            Pending.RemoveAt(0);
        Store();
        Flush();
    }

    /// <summary>Sends the oldest report of the user logged in now; each answer sends the next.</summary>
    public void Flush()
    {
        if (sending || Pending.FirstOrDefault(IsCurrentUsers) is not JsonObject entry)
            return;
        sending = true;
        sinceTry = 0;
        var fields = entry[FieldsMember] is JsonObject stored
            ? stored.ToDictionary(pair => pair.Key, pair => Text(pair.Value) ?? "", StringComparer.Ordinal)
            : [];
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, Text(entry[PathMember]) ?? "", fields, (request, _, _) =>
        {
            sending = false;
            if (IsDestroyed || !ServerAnswered(request.StatusCode))
                return;
            Pending.Remove(entry);
            Store();
            Flush();
        });
    }

    protected override void Update()
    {
        if (sending || Pending.Count == 0)
            return;
        sinceTry += Sorvani.Stage.Stage.Time.UnscaledDeltaTime;
        if (sinceTry >= RetrySeconds)
            Flush();
    }

    /// <summary>No answer at all, or a server in trouble: the report is kept. Any other answer means it arrived.</summary>
    private static bool ServerAnswered(int status) => status is > NoAnswer and < FirstServerError;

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

    private void Store()
    {
        if (Pending.Count == 0)
            Preferences.DeleteKey(PreferenceKey);
        else
            Preferences.SetString(PreferenceKey, Pending.ToJsonString());
        Preferences.Save();
    }
}
