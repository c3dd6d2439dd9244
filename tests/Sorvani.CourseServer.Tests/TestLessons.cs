/*
 * Writes lesson folders into the course folder of a TestCourse, so its methods are meant to run
 * before the server starts. Add writes the facts, script, video, caption, picture and score of one
 * lesson, and Combined writes a file that joins several. The names in the default script match the
 * files Add writes. The video is made once by ffmpeg, which must be on the path, and copied into
 * each lesson.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Tests;

/// <summary>Lesson folders for a test course: facts, script, a real short video made by ffmpeg and other small files.</summary>
public static class TestLessons
{
    public const int ClipMilliseconds = 1500;

    /// <summary>
    /// Runs at the first use of Value, and once even when several tests ask together. A failure is
    /// kept too: each later Add then throws the same exception.
    /// </summary>
    private static readonly Lazy<string> Clip = new(() =>
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("lesson-clip-").FullName, "clip.mp4");
        // 1500 becomes "1.5"; under a culture with a decimal comma ffmpeg would get "1,5".
        var seconds = (ClipMilliseconds / 1000.0).ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
                 {
                     "-v", "error", "-y", "-f", "lavfi", "-i", $"color=c=black:s=32x24:r=10:d={seconds}", "-f", "lavfi", "-i",
                     $"sine=frequency=440:duration={seconds}", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", path,
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Read before waiting: if the pipe filled up, ffmpeg would block on it and WaitForExit
        // would not return.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? path : throw new InvalidOperationException("ffmpeg could not make the clip: " + errors);
    });

    /// <summary>A script with a picture, a tab stave practice locked behind a pass and a text, naming its files by name.</summary>
    public static JsonObject Script() => new()
    {
        ["resources"] = new JsonArray
        {
            new JsonObject { ["id"] = 1, ["type"] = 1, ["name"] = "图", ["data"] = new JsonObject { ["url"] = "picture.png" } },
            new JsonObject
            {
                ["id"] = 2, ["type"] = 6, ["name"] = "谱",
                ["data"] = new JsonObject { ["vizName"] = "tune.musicxml", ["startIndex"] = 0, ["endIndex"] = 0, ["show_type"] = 4 },
            },
            new JsonObject { ["id"] = 3, ["type"] = 0, ["data"] = new JsonObject { ["url"] = "picture.png" } },
        },
        ["events"] = new JsonArray
        {
            new JsonObject { ["time"] = 100, ["type"] = 1, ["resourceId"] = 1, ["x"] = -1, ["y"] = -1 },
            new JsonObject { ["time"] = 400, ["type"] = 12, ["resourceId"] = 2, ["subType"] = 3, ["ruleArr"] = new JsonArray(1, 1, 6) },
        },
    };

    /// <summary>Writes a lesson folder "lessons/INSTRUMENT/NAME" and gives its path.</summary>
    public static string Add(TestCourse course, string instrument, string name, int order, JsonObject? script = null, bool caption = true)
    {
        // The name also becomes part of the lesson's id as tests call it: "guitar" and "first"
        // give "guitar-first".
        var folder = Path.Combine(course.CourseFolder, "lessons", instrument, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "lesson.json"), new JsonObject { ["name"] = "课 " + name, ["order"] = order }.ToJsonString());
        // Script() builds new nodes at each call, so a test may change its script without touching
        // another's.
        File.WriteAllText(Path.Combine(folder, "script.json"), (script ?? Script()).ToJsonString());
        // Copy does not overwrite, so adding the same instrument and name twice to one course
        // throws.
        File.Copy(Clip.Value, Path.Combine(folder, "lesson.mp4"));
        if (caption)
            File.WriteAllText(Path.Combine(folder, "lesson.srt"), "1\n00:00:00,000 --> 00:00:01,000\n你好\n");
        // The start of a PNG signature and three more bytes: enough to compare what is served, but
        // no picture that can be decoded.
        File.WriteAllBytes(Path.Combine(folder, "picture.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        File.WriteAllText(Path.Combine(folder, "tune.musicxml"), TestCourse.Score("曲", 90));
        return folder;
    }

    /// <summary>
    /// Does not create the instrument's folder, so a lesson of that instrument must have been added
    /// before.
    /// </summary>
    public static void Combined(TestCourse course, string instrument, string name, JsonArray items) =>
        File.WriteAllText(Path.Combine(course.CourseFolder, "lessons", instrument, name + ".combined.json"),
            new JsonObject { ["name"] = "合 " + name, ["order"] = 9, ["items"] = items }.ToJsonString());
}
