/*
 * Runs ffprobe on a source and turns its JSON report into a MediaInfo. Probe starts the process,
 * reads its whole output within a time limit, checks the exit code and passes the text to Parse,
 * which needs no process. Parse picks one video and one audio stream and derives size, frame rate
 * and times from them. The small helpers at the end answer a missing or unusable field with a
 * neutral value, so a sparse report still gives a result. Failure comes back as null, with the
 * reason in Probe's out parameter.
 */
using System.Globalization;
using System.Text.Json;

namespace Sorvani.Media.Video;

/// <summary>Asks ffprobe what a file or address holds.</summary>
public static class MediaProbe
{
    private const int WaitMilliseconds = 30_000;
    private const int MaxFrameRate = 240;
    private const int QuarterTurn = 90;

    /// <summary>The streams of <paramref name="source"/>; null with the reason when it holds no picture or sound.</summary>
    public static MediaInfo? Probe(MediaSource source, out string? problem)
    {
        List<string> arguments = ["-v", "error", "-print_format", "json", "-show_format", "-show_streams"];
        arguments.AddRange(source.InputOptions());
        arguments.AddRange(["-i", source.Input]);
        using var run = FfmpegProcess.Start("ffprobe", arguments, out problem);
        if (run is null)
            return null;
        string text;
        try
        {
            // Output is drained before the exit is awaited: a process whose pipe is full blocks on
            // writing and would not exit. Reading asynchronously lets the wait have a limit.
            var reading = new StreamReader(run.Output).ReadToEndAsync();
            if (!reading.Wait(WaitMilliseconds))
            {
                problem = "ffprobe took too long";
                return null;
            }

            text = reading.Result;
        }
        catch (AggregateException exception)
        {
            // Wait and Result wrap a read error in an AggregateException, so the useful message is
            // the inner one.
            problem = exception.InnerException?.Message ?? exception.Message;
            return null;
        }

        // This wait has its own limit, so reading and exiting together may take up to 60 seconds.
        var exit = run.WaitForExit(WaitMilliseconds);
        if (exit != 0)
        {
            problem = run.Errors is { Length: > 0 } errors ? errors : "ffprobe could not read it";
            return null;
        }

        var info = Parse(text);
        // Unreadable JSON also makes Parse return null, and so ends with this same message.
        problem = info is null ? "it holds neither picture nor sound" : null;
        return info;
    }

    /// <summary>Reads ffprobe's JSON answer.</summary>
    public static MediaInfo? Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }

        // The stream elements point into the document, so everything needed is copied into the
        // record before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            // A default element has the kind Undefined, for which Number gives 0.
            var format = root.TryGetProperty("format", out var f) ? f : default;
            var formatStart = Number(format, "start_time");
            JsonElement? video = null, audio = null;
            if (root.TryGetProperty("streams", out var streams) && streams.ValueKind == JsonValueKind.Array)
            {
                foreach (var stream in streams.EnumerateArray())
                {
                    var type = Text(stream, "codec_type");
                    // The first stream of each type wins. Cover pictures are passed over, so a
                    // song with album art counts as sound without video.
                    if (type == "video" && video is null && !IsCoverPicture(stream))
                        video = stream;
                    else if (type == "audio" && audio is null)
                        audio = stream;
                }
            }

            if (video is null && audio is null)
                return null;
            var duration = Number(format, "duration");
            // Without a duration for the container, the longer of the two chosen streams stands
            // in.
            if (duration <= 0)
                duration = Math.Max(video is { } v ? Number(v, "duration") : 0, audio is { } a ? Number(a, "duration") : 0);
            if (video is not { } picture)
                return new MediaInfo { DurationSeconds = duration, FileStartSeconds = formatStart, HasAudio = true };

            var (numerator, denominator) = FrameRate(picture);
            var width = (int)Number(picture, "width");
            var height = (int)Number(picture, "height");
            // A quarter turn either way swaps the sides: -90 and 270 both leave 90 after Abs and
            // the remainder by 180, so 1920x1080 becomes 1080x1920, while 180 leaves 0 and changes
            // nothing.
            if (Math.Abs(Rotation(picture)) % (2 * QuarterTurn) == QuarterTurn)
                (width, height) = (height, width);
            // A stream without its own duration gets the overall one below. Its start is made
            // relative to the container's: 1.5 against 1.4 gives 0.1.
            var videoDuration = Number(picture, "duration");
            return new MediaInfo
            {
                Width = width,
                Height = height,
                FrameRateNumerator = numerator,
                FrameRateDenominator = denominator,
                DurationSeconds = duration,
                FileStartSeconds = formatStart,
                VideoStartSeconds = Math.Max(0, Number(picture, "start_time") - formatStart),
                VideoDurationSeconds = videoDuration > 0 ? videoDuration : duration,
                HasVideo = width > 0 && height > 0,
                HasAudio = audio is not null,
            };
        }
    }

    private static bool IsCoverPicture(JsonElement stream) =>
        stream.TryGetProperty("disposition", out var disposition) && Number(disposition, "attached_pic") == 1;

    /// <summary>
    /// Tries the average rate first, then r_frame_rate. Zero parts, as in "0/0", and rates above
    /// the maximum are skipped; 30000/1001 passes because 30000 is at most 240 * 1001. The long
    /// product cannot overflow.
    /// </summary>
    private static (int Numerator, int Denominator) FrameRate(JsonElement stream)
    {
        foreach (var key in new[] { "avg_frame_rate", "r_frame_rate" })
        {
            var parts = Text(stream, key).Split('/');
            if (parts.Length == 2
                && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var numerator)
                && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var denominator)
                && numerator > 0 && denominator > 0 && numerator <= MaxFrameRate * (long)denominator)
                return (numerator, denominator);
        }

        return (30, 1);
    }

    /// <summary>
    /// Degrees from the first side data entry that has a rotation, otherwise from the "rotate" tag,
    /// otherwise 0.
    /// </summary>
    private static double Rotation(JsonElement stream)
    {
        if (stream.TryGetProperty("side_data_list", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in list.EnumerateArray())
            {
                if (item.TryGetProperty("rotation", out _))
                    return Number(item, "rotation");
            }
        }

        return stream.TryGetProperty("tags", out var tags) ? Number(tags, "rotate") : 0;
    }

    private static string Text(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? ""
            : "";

    /// <summary>
    /// Accepts JSON numbers and numeric strings such as "12.5", with a point whatever the system's
    /// culture. Missing, malformed and non-finite strings give 0, which the duration checks treat
    /// as unknown.
    /// </summary>
    private static double Number(JsonElement element, string key)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(key, out var value))
            return 0;
        if (value.ValueKind == JsonValueKind.Number)
            return value.GetDouble();
        return value.ValueKind == JsonValueKind.String
            && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && double.IsFinite(number)
                ? number
                : 0;
    }
}
