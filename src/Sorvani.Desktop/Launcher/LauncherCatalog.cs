using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// What the course server offers one instrument: its lessons and its homework, asked for as
/// "lessons?instrument_type=N" and answered as {"error":0,"data":{"lessons":[{"id","name","is_combination","study_status"}],"homework":[...]}}.
/// </summary>
public sealed record LauncherCatalog(IReadOnlyList<LauncherItem> Lessons, IReadOnlyList<LauncherItem> Homework)
{
    public const string Path = "lessons?instrument_type=";

    private const float TimeOutSeconds = 5;

    /// <summary>Asks the server; <paramref name="done"/> gets the catalogue, or null when the request or its answer failed.</summary>
    public static void Fetch(int instrument, Action<LauncherCatalog?> done) =>
        APIRequest.Create().SetTimeOut(TimeOutSeconds).Send(APIRequest.kHttpMethodGET,
            Path + instrument.ToString(System.Globalization.CultureInfo.InvariantCulture), null,
            (_, isSuccess, text) => done(isSuccess ? Parse(text) : null));

    /// <summary>The catalogue in an answer; null when the answer is no catalogue.</summary>
    public static LauncherCatalog? Parse(string? text)
    {
        var answer = JsonTree.ParseOrEmpty(text);
        if (!answer.IsObject || answer["error"].AsInt != 0 || !answer["data"].IsObject)
            return null;
        return new LauncherCatalog(Items(answer["data"]["lessons"]), Items(answer["data"]["homework"]));
    }

    // An entry without an id could not be opened, so it is not listed.
    private static List<LauncherItem> Items(JsonTree list) =>
        list.Items.Select(item => new LauncherItem(item["id"].Value, item["name"].Value, item["is_combination"].AsBool,
            item["study_status"].Value == "completed")).Where(item => item.Id.Length > 0).ToList();
}
