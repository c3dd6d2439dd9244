/*
 * Builds a music lesson as a single zip archive. WriteLesson gathers everything in a temporary
 * folder: a spoken guide, the media and JSON of four games, a script that ties them to moments of
 * the video, a description, subtitles and the video itself. Prefix and Rename flatten the games'
 * files into that folder and keep their JSON pointing at them. Slides drives the captions, the
 * subtitles and the times of the script's events, so a change there moves all three.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Sorvani.Dev.Games;

public static partial class GameContent
{
    private const int BranchEvent = 12, LearnerPlays = 3, GuideGame = 27, BasisGame = 26;
    private const double LessonSeconds = 32;

    /// <summary>
    /// The order here is the order in the lesson: row i becomes resource i + 2 and starts during
    /// Slides[i + 2], so rows and slides must be changed together. Prefix names both the game's
    /// temporary folder and its files, and must be unique.
    /// </summary>
    private static readonly (string Prefix, string Name, int Game, string Guide)[] LessonGames =
    [
        ("listen", "听音排排队", ListenGame, "听一听每个音，把它拖到对应的柱子上"),
        ("free", "自由唱", FreeGame, "跟着音乐自由地唱吧，看看你唱出的音高线"),
        ("follow", "跟老师唱", TeacherGame, "听老师唱一个音，然后跟着唱，把音保持住"),
        ("long", "长音挑战", LongGame, "深吸一口气，唱一个长音，坚持得越久越好"),
    ];

    // Slides of the teacher video: start and end in seconds, then the text.
    private static readonly (double From, double To, string Text)[] Slides =
    [
        (0, 3, "乐理入门：听一听，唱一唱"),
        (3, 8, "先跟着引导，准备好耳朵和嗓子"),
        (8, 13, "听音排排队：把每个音放到它的位置"),
        (13, 18, "自由唱：看看你唱出的音高线"),
        (18, 23, "跟老师唱：听一个音，再唱出来"),
        (23, 28, "长音挑战：一口气唱得越久越好"),
        (28, LessonSeconds, "下课啦，记得完成课后练习"),
    ];

    /// <summary>The music-basics lesson as one archive: its video, the guide game, then the four games, each locked until done.</summary>
    private static void WriteLesson(string folder, GameSounds sounds)
    {
        // Whatever lies directly in this folder at the end goes into the archive, so scratch files
        // must not be left there.
        var work = Directory.CreateTempSubdirectory("sorvani-music-basics-").FullName;
        try
        {
            var resources = new JsonArray();
            GameSounds.Speak(Path.Combine(work, "guide-game.mp3"), "这节课我们练耳朵，也练嗓子。听完引导，就自己试一试吧");
            resources.Add(Resource(1, "准备开始", GuideGame, 0, new JsonObject { ["type"] = "game_guide", ["guide_audio"] = "guide-game.mp3" }));
            for (var i = 0; i < LessonGames.Length; i++)
            {
                var (prefix, name, game, guide) = LessonGames[i];
                var media = Path.Combine(work, prefix);
                Directory.CreateDirectory(media);
                var material = Material(game, media, sounds, guide);
                // Must come before Resource, which freezes the material into text, and before the
                // folder is deleted, since it moves the files out.
                Prefix(material, media, work, prefix + "-");
                Directory.Delete(media, true);
                resources.Add(Resource(i + 2, name, BasisGame, game, material));
            }

            var events = new JsonArray();
            var previous = 0.0;
            for (var i = 0; i < resources.Count; i++)
            {
                // An event comes two seconds into its slide, and its time counts in milliseconds
                // from the event before. The slides start at 3, 8, 13, 18 and 23, so the events
                // fall at 5, 10, 15, 20 and 25 and each gets 5000. Slides needs at least one entry
                // more than there are resources.
                var at = Slides[i + 1].From + 2;
                events.Add(new JsonObject
                {
                    ["time"] = (int)((at - previous) * 1000),
                    ["type"] = BranchEvent,
                    ["resourceId"] = i + 1,
                    ["subType"] = LearnerPlays,
                    ["limitTime"] = 0,
                    ["ruleArr"] = new JsonArray(1, 1, 0),
                });
                previous = at;
            }

            File.WriteAllText(Path.Combine(work, "script.json"), new JsonObject { ["resources"] = resources, ["events"] = events }.ToJsonString(Json) + "\n",
                new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(work, "lesson.json"), new JsonObject
            {
                ["name"] = "钢琴第二课 乐理入门",
                ["order"] = 2,
                ["description"] = "听音排排队、自由唱、跟老师唱和长音挑战：用耳朵和嗓子认识音高。",
            }.ToJsonString(Json) + "\n", new UTF8Encoding(false));
            // Writes lesson.srt and lesson.mp4 into the work folder, so it has to run before the
            // files are listed for the archive.
            LessonVideo(work);
            var archive = Path.Combine(folder, LessonName + ".zip");
            // Create mode refuses an existing file, while deleting a missing one does nothing.
            File.Delete(archive);
            using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
            // Directory listings have no promised order; ordinal sorting keeps the entries in the
            // same order on any machine.
            foreach (var file in Directory.GetFiles(work).Order(StringComparer.Ordinal))
                zip.CreateEntryFromFile(file, Path.GetFileName(file), CompressionLevel.Optimal);
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>
    /// The material is stored under url as JSON text, not as a nested object, so later changes to
    /// it would not reach the resource.
    /// </summary>
    private static JsonObject Resource(int id, string name, int type, int subType, JsonObject material) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["type"] = type,
        ["sub_type"] = subType,
        ["data"] = new JsonObject { ["url"] = material.ToJsonString() },
    };

    /// <summary>Moves a game's files into the lesson folder under a prefix, so that the games' files never share a name.</summary>
    private static void Prefix(JsonNode? node, string from, string to, string prefix)
    {
        var names = Directory.GetFiles(from).Select(Path.GetFileName).OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var name in names)
            File.Move(Path.Combine(from, name), Path.Combine(to, prefix + name));
        Rename(node, names, prefix);
    }

    /// <summary>
    /// Walks the tree and replaces strings that equal a moved file's name: with the prefix "long-",
    /// "a.mp3" becomes "long-a.mp3". A longer text that merely contains the name stays as it is.
    /// Null and other plain values match no case and are left alone.
    /// </summary>
    private static void Rename(JsonNode? node, HashSet<string> names, string prefix)
    {
        switch (node)
        {
            case JsonObject map:
                // The keys are copied first because the loop assigns into the map it would
                // otherwise be enumerating.
                foreach (var key in map.Select(pair => pair.Key).ToList())
                    if (map[key] is JsonValue value && value.TryGetValue<string>(out var text) && names.Contains(text))
                        map[key] = prefix + text;
                    else
                        Rename(map[key], names, prefix);
                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is JsonValue value && value.TryGetValue<string>(out var text) && names.Contains(text))
                        list[i] = prefix + text;
                    else
                        Rename(list[i], names, prefix);
                break;
        }
    }

    private static void LessonVideo(string work)
    {
        var font = GamePictures.FontFile();
        var filters = new StringBuilder("drawbox=x=0:y=640:w=1280:h=6:color=0xF37759:t=fill");
        var captions = new StringBuilder();
        for (var i = 0; i < Slides.Length; i++)
        {
            var (from, to, text) = Slides[i];
            // The text sits inside single quotes in the filter, so a slide must not contain an
            // apostrophe. Each slide adds one drawtext that shows between its own times.
            filters.Append($",drawtext=fontfile={font}:text='{text}':fontcolor=white:fontsize=44:x=(w-text_w)/2:y=240:enable='between(t,{from},{to})'");
            captions.Append(i + 1).Append('\n').Append(Time(from)).Append(" --> ").Append(Time(to)).Append('\n').Append(text).Append("\n\n");
        }

        File.WriteAllText(Path.Combine(work, "lesson.srt"), captions.ToString(), new UTF8Encoding(false));
        // Picture and sound are both generated for LessonSeconds. The sound is a chord of three
        // sine tones that fades and, through mod(t,4), starts anew every four seconds.
        GameSounds.Run("ffmpeg", "-loglevel", "error", "-y", "-f", "lavfi", "-i", $"color=c=0x1B1E26:s=1280x720:r=25:d={LessonSeconds}",
            "-f", "lavfi", "-i", $"aevalsrc='0.06*exp(-1.5*mod(t,4))*(sin(2*PI*261.63*t)+sin(2*PI*329.63*t)+sin(2*PI*392*t))':s=44100:d={LessonSeconds}",
            "-vf", filters.ToString(), "-c:v", "libx264", "-preset", "veryslow", "-crf", "30", "-pix_fmt", "yuv420p", "-c:a", "aac", "-b:a", "48k",
            "-shortest", Path.Combine(work, "lesson.mp4"));
    }

    /// <summary>
    /// Subtitle time with a comma before the milliseconds: 3.5 gives 00:00:03,500. Total hours are
    /// used so that they do not wrap after a day.
    /// </summary>
    private static string Time(double seconds)
    {
        var time = TimeSpan.FromSeconds(seconds);
        return $"{(int)time.TotalHours:00}:{time.Minutes:00}:{time.Seconds:00},{time.Milliseconds:000}";
    }
}
