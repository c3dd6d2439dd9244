using Sorvani.Desktop;
using Sorvani.Host;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Desktop;

/// <summary>When the embedded course server cannot start, the app says why once and asks no server at all.</summary>
public sealed class NoServerTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-no-server-").FullName;
    private readonly List<string> errors = [];

    public NoServerTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_data_folder_the_server_cannot_write_in_is_told_in_one_line_and_no_request_leaves()
    {
        // The server keeps its records in a folder of the data folder; a file in its place cannot be written into.
        File.WriteAllText(Path.Combine(data, "course-server"), "");
        using var app = TestApp.Open("scene", KitGallery.SceneName, "--data", data);
        (bool Success, string Text)? answer = null;

        APIRequest.Create().Send(APIRequest.kHttpMethodGET, "lessons/1", null, (_, success, text) => answer = (success, text));
        app.RunUntilAnswered(() => answer is not null, "the answer");

        Assert.Equal((false, APIRequest.NoServerText), answer);
        Assert.Equal("", DeploymentSettings.Current.CourseServer);
        var line = Assert.Single(errors, error => error.Contains("course server", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("cannot start", line, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(data, "course-server"), line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_data_folder_nothing_can_be_written_in_stops_the_start_with_one_line()
    {
        File.WriteAllText(Path.Combine(data, "temp"), "");
        var said = new StringWriter();
        var before = Console.Error;
        Console.SetError(said);
        // Without a display the words go to standard error alone; with one, a window that waits for the learner shows them too.
        var display = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        int status;
        try
        {
            status = DesktopApp.Run(LaunchRequest.Launcher with { DataFolder = data });
        }
        finally
        {
            Console.SetError(before);
            Environment.SetEnvironmentVariable("DISPLAY", display.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", display.Item2);
        }

        Assert.Equal(1, status);
        var line = Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, DesktopApp.CannotWriteDataText, data), line);
    }

    private void Record(LogKind kind, string message, string trace)
    {
        if (kind <= LogKind.Error)
            lock (errors)
                errors.Add(message);
    }
}
