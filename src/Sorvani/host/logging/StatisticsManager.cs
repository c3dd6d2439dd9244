/*
 * Collects analytics events in a list that mirrors a JSON array in the preferences, so events not
 * yet posted survive a restart. The constructor reads the stored array back, AddEvent appends to
 * it, and Check then either saves the list or posts it whole and empties it. Statistics stands
 * apart: it posts a single record straight to its own endpoint and never touches the queue.
 */
using System.Text.Json;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Analytics events queued in the preferences and posted in batches to the course server. Only when the deployment
/// settings switch analytics on; otherwise events are not recorded at all.
/// </summary>
public sealed class StatisticsManager : Singleton<StatisticsManager>
{
    public const string PlayPrefsKey = "STATISTICS_DATA";
    public const string UploadPath = "abtesting/bulk_upload_event_data/";
    private const int DefaultMaxEvents = 10;

    /// <summary>
    /// The serializer skips public fields by default; without this option each EventClass would be
    /// written as {} and read back blank.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public readonly List<EventClass> eventList = [];
    public int maxEventNum = DefaultMaxEvents;

    public StatisticsManager()
    {
        try
        {
            var stored = JsonSerializer.Deserialize<JsonElement>(Preferences.GetString(PlayPrefsKey, "[]"));
            // Valid JSON that is not an array is ignored and the queue starts empty; the next
            // Check overwrites or deletes it.
            if (stored.ValueKind != JsonValueKind.Array)
                return;
            foreach (var item in stored.EnumerateArray())
                eventList.Add(item.Deserialize<EventClass>(Fields));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // Unreadable text is removed so that it does not fail again at the next start. Events
            // read before the bad one stay in the list.
            Preferences.DeleteKey(PlayPrefsKey);
            Log.Error("--------本地存的数据解不出来");
        }
    }

    public static bool IsEnabled => DeploymentSettings.Current.Analytics;

    /// <summary>
    /// Invariant formatting keeps the id's text the same under any system culture.
    /// </summary>
    public void AddEvent(string event_id, int item_id, int item_type, Dictionary<string, string>? other) =>
        AddEvent(event_id, item_id.ToString(System.Globalization.CultureInfo.InvariantCulture), item_type, other);

    public void AddEvent(string event_id, string item_id, int item_type, Dictionary<string, string>? other)
    {
        if (!IsEnabled)
            return;
        var user = UserHelper.Instance;
        eventList.Add(new EventClass
        {
            event_id = event_id,
            uid = user.isLogin ? user.myUserData.uid : 0,
            create_time = (int)Math.Round(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0),
            item_id = item_id,
            item_type = item_type,
            instrument_type = ApplicationData.Instance.instrumentTypeString,
            other = other is null ? "" : JsonSerializer.Serialize(other),
        });
        Check();
    }

    public void SetMaxEventNum(int num)
    {
        // Zero or a negative number leaves the limit unchanged. A lower limit can post at once:
        // with 5 events queued, a limit of 3 makes the Check below send all 5.
        if (num > 0)
        {
            Log.Error("-------------设置提交数量" + num);
            maxEventNum = num;
        }

        Check();
    }

    /// <summary>Posts one record to the analytics endpoint, when one is configured; the answer is ignored.</summary>
    public void Statistics(string appName, string account, string category, string action, string action_info, string url)
    {
        var endpoint = DeploymentSettings.Current.AnalyticsEndpoint;
        if (!IsEnabled || endpoint.Length == 0)
            return;
        APIRequest.Create().Send(APIRequest.kHttpMethodPOST, endpoint.TrimEnd('/') + "/v3/app/point", new Dictionary<string, string>
        {
            ["app"] = appName,
            ["account"] = account,
            ["category"] = category,
            ["action"] = action,
            ["action_info"] = action_info,
            ["url"] = url,
        }, null);
    }

    private void Check()
    {
        var json = JsonSerializer.Serialize(eventList, Fields);
        // The limit is what may wait, not the batch size: with the default of 10, the eleventh
        // event sends all 11.
        if (eventList.Count > maxEventNum)
        {
            APIRequest.Create().Send(APIRequest.kHttpMethodPOST, UploadPath, new Dictionary<string, string> { ["data"] = json }, null);
            Log.Info("-------统计数据提交：\n" + json);
            eventList.Clear();
            Preferences.DeleteKey(PlayPrefsKey);
        }
        else
        {
            Preferences.SetString(PlayPrefsKey, json);
        }

        Preferences.Save();
    }

    /// <summary>One queued event, written with these member names in this order.</summary>
    public struct EventClass
    {
        /// <summary>
        /// The field names are the JSON keys of both the stored queue and the upload; after a
        /// rename, events stored under the old name would load without that value.
        /// </summary>
        public string event_id;
        public int uid;
        public int create_time;
        public string item_id;
        public int item_type;
        public string instrument_type;
        public string other;
    }
}
