/*
 * Gives a test its own course and data folders under the temporary folder and runs the real server
 * on them. A test first writes its material, then calls Start, then talks to the server through
 * Call, which adds the login headers and parses the JSON answer. Start may be called again: the
 * old server is disposed and the folders stay, so tests can check what outlives a server. Disposal
 * ends the server first and removes both folders after it.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Tests;

/// <summary>A course folder and a data folder of its own, and the real server on them at 127.0.0.1:0.</summary>
public sealed class TestCourse : IAsyncDisposable
{
    public const string GuestToken = "guest-token";
    public const string DefaultToken = "default-token";
    public const long GuestUid = 163;

    /// <summary>How long a wait for the server or its background work may last: only a hung test meets it.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The new Guid keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "course-test-" + Guid.NewGuid().ToString("N"));

    public TestCourse()
    {
        // Only the course folder is made here, so a test can check whether something appeared in
        // the data folder.
        Directory.CreateDirectory(CourseFolder);
    }

    public string CourseFolder => Path.Combine(root, "course");
    public string DataFolder => Path.Combine(root, "data");
    public string Outside => root;
    /// <summary>
    /// Messages of all starts gather here, as Start does not clear the list. They are added under a
    /// lock on the list itself, so code that reads it while the server may still report should take
    /// the same lock.
    /// </summary>
    public List<string> Reports { get; } = [];
    public CourseServerHost? Server { get; private set; }
    public HttpClient Http { get; } = new();

    /// <summary>
    /// Writes a score file under the instrument's folder and gives its path; a file of the same
    /// name is overwritten.
    /// </summary>
    public string Drop(string instrument, string fileName, string content)
    {
        var folder = Path.Combine(CourseFolder, "scores", instrument);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>
    /// Both are known users, but Start puts only the first among the teachers, which lets tests
    /// tell a valid login from the right to upload.
    /// </summary>
    public const long TeacherUid = 501, LearnerUid = 502;
    public const string TeacherToken = "teacher-token", LearnerToken = "learner-token";

    public async Task<CourseServerHost> Start(bool renderRecordings = false, string? soundFont = null, bool inBackground = false)
    {
        // Two servers must not work on the same folders, so the running one is disposed first. The
        // new one may have another address, so read it from Server after each start.
        if (Server is not null)
            await Server.DisposeAsync();
        Server = await CourseServerHost.StartAsync(new CourseServerOptions
        {
            CourseFolder = CourseFolder,
            DataFolder = DataFolder,
            GuestToken = GuestToken,
            DefaultToken = DefaultToken,
            RenderRecordings = renderRecordings,
            PrepareInBackground = inBackground,
            SoundFont = soundFont,
            Users = new Dictionary<long, string> { [TeacherUid] = TeacherToken, [LearnerUid] = LearnerToken },
            Teachers = new HashSet<long> { TeacherUid },
            Report = message =>
            {
                lock (Reports)
                    Reports.Add(message);
            },
        });
        return Server;
    }

    /// <summary>Stops the server as the app does when it ends; a later <see cref="Start"/> opens a new one on the same folders.</summary>
    public async Task Stop()
    {
        if (Server is not null)
            await Server.DisposeAsync();
        // Without this, a later Start or DisposeAsync would dispose the same server again.
        Server = null;
    }

    /// <summary>
    /// Needs a started server. A null uid or token leaves its header out, and a form makes the body
    /// form-encoded. The HTTP status is not looked at, so a test reads "error" from the result; a
    /// body that is not a JSON object throws.
    /// </summary>
    public async Task<JsonObject> Call(HttpMethod method, string path, long? uid = GuestUid, string? token = GuestToken,
        Dictionary<string, string>? form = null)
    {
        using var request = new HttpRequestMessage(method, Server!.Address + path);
        if (uid is not null)
            request.Headers.Add("uid", uid.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (token is not null)
            request.Headers.Add("token", token);
        if (form is not null)
            request.Content = new FormUrlEncodedContent(form);
        using var response = await Http.SendAsync(request);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>
    /// One measure in 4/4 with one division to a quarter, so the default whole note of duration 4
    /// fills it. Title and notes go in unescaped and must be valid XML as they are.
    /// </summary>
    public static string Score(string title, int tempo, string notes = "<note><pitch><step>C</step><octave>4</octave></pitch><duration>4</duration><type>whole</type></note>") => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <score-partwise version="4.0">
          <work><work-title>{title}</work-title></work>
          <part-list><score-part id="P1"><part-name>Guitar</part-name></score-part></part-list>
          <part id="P1">
            <measure number="1">
              <attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>
              <direction><sound tempo="{tempo}"/></direction>
              {notes}
            </measure>
          </part>
        </score-partwise>
        """;

    public async ValueTask DisposeAsync()
    {
        // The server goes before the folder, as files it holds open could stop the deletion.
        if (Server is not null)
            await Server.DisposeAsync();
        Http.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A folder the system still holds is left to the temporary folder's cleaning.
        }
    }
}
