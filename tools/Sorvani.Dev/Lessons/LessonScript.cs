using System.Text.Json.Nodes;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// A lesson script built on the video's clock: resources, and events placed at absolute milliseconds and written
/// as the gaps between them, which is how the script counts time.
/// </summary>
public sealed class LessonScript
{
    public const int Text = 0, Image = 1, Tuner = 5, Stave = 6, Metronome = 12, TipsText = 13, Expand = 14;
    public const int Show = 1, Hidden = 2, Play = 3, Pause = 4, SetIndex = 7, Branch = 12;
    public const int TeacherPlay = 1, LearnerPractice = 3;

    private readonly JsonArray resources = [];
    private readonly List<(int At, int Order, JsonObject Event)> events = [];

    public LessonScript Resource(int id, int type, string name, JsonObject data)
    {
        resources.Add(new JsonObject { ["id"] = id, ["name"] = name, ["type"] = type, ["sub_type"] = 0, ["data"] = data });
        return this;
    }

    public LessonScript At(double seconds, int type, int resource, JsonObject? payload = null)
    {
        var item = payload ?? new JsonObject();
        item["type"] = type;
        item["resourceId"] = resource;
        events.Add(((int)Math.Round(seconds * 1000), events.Count, item));
        return this;
    }

    public LessonScript Shown(double from, double to, int resource) =>
        At(from, Show, resource, new JsonObject { ["trackIndex"] = 0, ["x"] = -1, ["y"] = -1 }).At(to, Hidden, resource);

    /// <summary>
    /// Shown at a position, which puts a picture in its window at the top right beside the teacher instead of full
    /// screen over the captions (a show without one is the forced full screen).
    /// </summary>
    public LessonScript Windowed(double from, double to, int resource) =>
        At(from, Show, resource, new JsonObject { ["trackIndex"] = 0, ["x"] = 0, ["y"] = 0 }).At(to, Hidden, resource);

    public JsonObject Build()
    {
        var list = new JsonArray();
        var clock = 0;
        foreach (var (at, _, item) in events.OrderBy(e => e.At).ThenBy(e => e.Order))
        {
            var ordered = new JsonObject { ["time"] = at - clock };
            foreach (var (key, value) in item)
                ordered[key] = value?.DeepClone();
            list.Add(ordered);
            clock = at;
        }

        return new JsonObject { ["resources"] = resources.DeepClone(), ["events"] = list };
    }
}
