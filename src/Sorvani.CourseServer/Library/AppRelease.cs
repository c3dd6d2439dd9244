using System.Text.Json;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Media;

namespace Sorvani.CourseServer.Library;

/// <summary>
/// A newer app the course announces, from "app-update.json" at the top of the course folder: its version, what is
/// new, whether the old app may still be used, and the page to download it from. Without the file there is none.
/// </summary>
public sealed class AppRelease
{
    public const string FileName = "app-update.json";

    private volatile Snapshot current = new("", "", false, "");

    public bool Announced => current.Version.Length > 0;

    public string Version => current.Version;

    public string Description => current.Description;

    public bool Forced => current.Forced;

    public string DownloadPage => current.DownloadPage;

    public void LoadFrom(CourseFolder folder, Action<string> report)
    {
        var file = Path.Combine(folder.Root, FileName);
        if (!File.Exists(file))
            return;
        try
        {
            var json = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
            string Text(string key) => json[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
            var page = Text("download");
            // The page opens in the learner's browser, so only a web address is passed on.
            if (page.Length > 0 && !(Uri.TryCreate(page, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
            {
                report($"{FileName}: \"download\" is no web address and is left out.");
                page = "";
            }

            current = new Snapshot(Text("version"), Text("description"), json["force"] is JsonValue force && force.TryGetValue<bool>(out var forced) && forced, page);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            report($"{FileName} cannot be read and is ignored: {exception.Message}");
        }
    }

    private sealed record Snapshot(string Version, string Description, bool Forced, string DownloadPage);
}
