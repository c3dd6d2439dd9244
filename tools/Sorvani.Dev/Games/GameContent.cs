/*
 * Writes the sample course's singing and listening games into a course folder. Write is the way
 * in: it makes three homework records through WriteHomework, then hands the lessons folder to
 * WriteLesson, reporting each item once it is finished. A homework record comes from Material,
 * which speaks the guide, renders the sounds and pictures through GameSounds and GamePictures, and
 * returns JSON that names them by bare file name. Those names resolve only inside the item's own
 * media folder, so files and JSON must be changed together. The guide film is made last because it
 * reads the guide speech Material has written.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;
using Sorvani.Media.Encoding;

namespace Sorvani.Dev.Games;

/// <summary>
/// The sample course's singing and listening games: three piano homework (sing after the teacher, listening, the
/// long note with its guide film), each with the media folder of its name, and the music-basics lesson archive with
/// a guide game and the four games.
/// </summary>
public static partial class GameContent
{
    public const string Instrument = "piano";
    public const string LessonName = "music-basics";
    /// <summary>
    /// These numbers are written out as game_type and also choose the branches in Material and
    /// Singing, so changing one changes both the data and the media rendered.
    /// </summary>
    public const int ListenGame = 1, FreeGame = 2, TeacherGame = 3, LongGame = 4;
    public const int StartWhiteId = 14, WhiteKeys = 14;
    /// <summary>
    /// Sets both the length of the rendered teacher note and the singTimeArr entries. The latter
    /// are cast to int, so 3.5 would render 3.5 seconds but store 3.
    /// </summary>
    public const double HoldSeconds = 3;

    // The teacher's notes lie where a low voice sings comfortably: D3, F3 and C3.
    public static readonly int[] TeacherPitches = [50, 53, 48];

    private const int FilmWidth = 1280, FilmHeight = 720, FilmRate = 25;
    /// <summary>
    /// Sets the frame count and the length the speech is padded to, which keeps picture and sound
    /// together: 8 s at 25 frames a second is 200 frames.
    /// </summary>
    private const double GuideFilmSeconds = 8;

    /// <summary>
    /// Ordered from highest praise to consolation. The position becomes the number in the file name
    /// and the place in appraiseAudioUrlArr, so reordering changes which grade hears which words.
    /// </summary>
    private static readonly string[] Appraisals =
        ["太棒了，完美！", "真厉害，唱得很好", "不错哦，继续加油", "还可以，再练一练", "加把劲，你可以的", "别灰心，再来一次"];

    // do re mi fa sol la and high do: midi, numbered digit, octave dot above, syllable, step in the scale.
    private static readonly (int Midi, string Digit, bool High, string Name, int Step)[] Scale =
    [
        (60, "1", false, "do", 0), (62, "2", false, "re", 1), (64, "3", false, "mi", 2), (65, "4", false, "fa", 3),
        (67, "5", false, "sol", 4), (69, "6", false, "la", 5), (72, "1", true, "do", 7),
    ];

    /// <summary>
    /// Each number is an index into Scale, not a pitch: [0, 4, 6] is do, sol and high do. Within a
    /// group the notes rise, so the columns stand in order of height.
    /// </summary>
    private static readonly int[][] ListenGroups = [[0, 2, 4], [1, 3, 5], [0, 4, 6]];

    /// <summary>
    /// An exception from any step ends the run, leaving the items already reported on disk.
    /// </summary>
    public static void Write(string course, GameSounds sounds, Action<string> done)
    {
        var homework = Path.Combine(course, "homework", Instrument);
        WriteHomework(homework, "sing-after", "跟老师唱一个音", TeacherGame, sounds, "听老师唱一个音，然后跟着唱，把音保持住", film: false);
        done("sing-after");
        WriteHomework(homework, "listening", "听音排排队", ListenGame, sounds, "听一听每个音，把它拖到对应的柱子上", film: false);
        done("listening");
        WriteHomework(homework, "long-note", "长音挑战", LongGame, sounds, "深吸一口气，唱一个长音，坚持得越久越好", film: true);
        done("long-note");
        WriteLesson(Path.Combine(course, "lessons", Instrument), sounds);
        done(LessonName + ".zip");
    }

    private static void WriteHomework(string folder, string name, string title, int game, GameSounds sounds, string guide, bool film)
    {
        var media = Path.Combine(folder, name);
        // Must come before Material, which writes straight into this folder. It also creates the
        // parent folder that receives the JSON record, and does nothing when the folder exists.
        Directory.CreateDirectory(media);
        var record = Material(game, media, sounds, guide);
        record["name"] = title;
        if (film)
        {
            // Needs the guide.mp3 that Material has just written. Only records with a film get the
            // guide_video key.
            GuideFilm(Path.Combine(media, "guide.mp4"), Path.Combine(media, "guide.mp3"), title, guide);
            record["guide_video"] = "guide.mp4";
        }

        // The record lies beside the media folder and shares its name, as in long-note.json and
        // long-note/. It is UTF-8 without a byte order mark, and an earlier record is overwritten.
        File.WriteAllText(Path.Combine(folder, name + ".json"), record.ToJsonString(Json) + "\n", new UTF8Encoding(false));
    }

    /// <summary>A "game" material of one game type, its media written into <paramref name="media"/> and named by file name.</summary>
    public static JsonObject Material(int game, string media, GameSounds sounds, string guide)
    {
        GameSounds.Speak(Path.Combine(media, "guide.mp3"), guide);
        // Any number other than ListenGame is taken as a singing game.
        var settings = game == ListenGame ? Listening(media, sounds) : Singing(game, media, sounds);
        return new JsonObject
        {
            ["type"] = "game",
            ["game_type"] = game,
            ["guide_audio"] = "guide.mp3",
            ["game_group"] = new JsonObject { ["game_data"] = new JsonArray(new JsonObject { ["material_data"] = new JsonArray(settings) }) },
        };
    }

    private static JsonObject Singing(int game, string media, GameSounds sounds)
    {
        sounds.Tune(Path.Combine(media, "countdown.mp3"), GameSounds.Glockenspiel, (81, 0, 0.25), (81, 1, 0.25), (81, 2, 0.25), (93, 3, 0.6));
        var settings = new JsonObject
        {
            ["speed"] = 120,
            ["startWhiteId"] = StartWhiteId,
            ["whiteNum"] = WhiteKeys,
            ["lerpSpeed"] = 80,
            ["jumpPoint"] = 1,
            ["delayPoint"] = 3,
            ["tuneType"] = 0,
            ["countDownMp3"] = "countdown.mp3",
        };
        // FreeGame gets no spoken appraisals, and its settings lack the key altogether.
        if (game != FreeGame)
        {
            var appraisals = new JsonArray();
            for (var grade = 0; grade < Appraisals.Length; grade++)
            {
                var file = $"appraise-{grade}.mp3";
                GameSounds.Speak(Path.Combine(media, file), Appraisals[grade]);
                appraisals.Add(file);
            }

            settings["appraiseAudioUrlArr"] = appraisals;
        }

        // This branch returns early, so a teacher game has no background, code picture or
        // gameTime.
        if (game == TeacherGame)
        {
            var teachers = new JsonArray();
            for (var i = 0; i < TeacherPitches.Length; i++)
            {
                // File names count from 1 while the array counts from 0: teacher-1.mp3 holds
                // TeacherPitches[0], which is 50.
                var file = $"teacher-{i + 1}.mp3";
                sounds.Held(Path.Combine(media, file), GameSounds.Choir, TeacherPitches[i], HoldSeconds);
                teachers.Add(file);
            }

            sounds.Tune(Path.Combine(media, "right.mp3"), GameSounds.Glockenspiel, (72, 0, 0.15), (76, 0.12, 0.15), (79, 0.24, 0.15), (84, 0.36, 0.5));
            sounds.Tune(Path.Combine(media, "wrong.mp3"), GameSounds.Brass, (55, 0, 0.3), (50, 0.3, 0.6));
            settings["freErrorValue"] = 3;
            settings["guideMp3"] = "guide.mp3";
            settings["teacherMp3Arr"] = teachers;
            // This and the four arrays below are built from TeacherPitches, so they keep the same
            // length as teacherMp3Arr and entry i describes the same round in each. The cast makes
            // a fresh JsonNode for each entry, which matters because a node can have only one
            // parent.
            settings["bgMp3Arr"] = new JsonArray([.. TeacherPitches.Select(_ => (JsonNode?)"")]);
            settings["pitchArr"] = new JsonArray([.. TeacherPitches.Select(p => (JsonNode?)p)]);
            settings["singTimeArr"] = new JsonArray([.. TeacherPitches.Select(_ => (JsonNode?)(int)HoldSeconds)]);
            settings["testTimeArr"] = new JsonArray([.. TeacherPitches.Select(_ => (JsonNode?)10)]);
            settings["startWhiteIdArr"] = new JsonArray([.. TeacherPitches.Select(_ => (JsonNode?)StartWhiteId)]);
            settings["rightAudioUrl"] = "right.mp3";
            settings["errorAudioUrl"] = "wrong.mp3";
            return settings;
        }

        // Sixteen seconds hold the four two-second chords of Background twice over, so the
        // progression ends on a whole round.
        sounds.Background(Path.Combine(media, "background.mp3"), 16);
        GamePictures.Code(Path.Combine(media, "code.png"));
        settings["bgMp3"] = "background.mp3";
        settings["codeImg"] = "code.png";
        // LongGame gets 30 and a minChallengeTime of 10; FreeGame gets 60 and no minimum.
        settings["gameTime"] = game == LongGame ? 30 : 60;
        if (game == LongGame)
            settings["minChallengeTime"] = 10;
        return settings;
    }

    private static JsonObject Listening(string media, GameSounds sounds)
    {
        GamePictures.Card(Path.Combine(media, "card.png"));
        GamePictures.Code(Path.Combine(media, "code.png"));
        // Media is made once per note of the scale and not per group, since do and sol each occur
        // in two groups and share their files.
        foreach (var (midi, digit, high, name, step) in Scale)
        {
            sounds.Tune(Path.Combine(media, $"note-{midi}.mp3"), GameSounds.Piano, (midi, 0, 1.2));
            GamePictures.Column(Path.Combine(media, $"column-{midi}.png"), digit, high, name, step);
        }

        var notes = new JsonArray();
        var columns = new JsonArray();
        for (var g = 0; g < ListenGroups.Length; g++)
        {
            var groupNotes = new JsonArray();
            var groupColumns = new JsonArray();
            for (var k = 0; k < ListenGroups[g].Length; k++)
            {
                var (midi, digit, high, name, _) = Scale[ListenGroups[g][k]];
                // True only for the final note of the final group, here high do, so exactly one
                // note carries is_game_over 1.
                var last = g == ListenGroups.Length - 1 && k == ListenGroups[g].Length - 1;
                groupNotes.Add(new JsonObject
                {
                    ["audioUrl"] = $"note-{midi}.mp3",
                    ["value"] = k + 1,
                    ["noteName"] = (high ? "高音" : "") + digit + " " + name,
                    ["noteUrl"] = "card.png",
                    ["is_game_over"] = last ? 1 : 0,
                });
                groupColumns.Add($"column-{midi}.png");
            }

            notes.Add(new JsonObject { ["notes"] = groupNotes });
            columns.Add(new JsonObject { ["columns"] = groupColumns });
        }

        var data = new JsonObject { ["noteArr"] = notes, ["columnArr"] = columns, ["code_img_url"] = "code.png" };
        return new JsonObject { ["datas"] = new JsonArray(new JsonObject { ["data"] = data }) };
    }

    /// <summary>The guide film: what to do, said aloud, over a bar that fills as a long note is held.</summary>
    private static void GuideFilm(string mp4, string speech, string title, string line)
    {
        var sound = mp4 + ".wav";
        // Padding adds silence up to eight seconds but does not shorten longer speech.
        GameSounds.Run("ffmpeg", "-loglevel", "error", "-y", "-i", speech, "-af", $"apad=whole_dur={GuideFilmSeconds}", "-ar", "48000", "-ac", "2", sound);
        try
        {
            // Declared inside the try so that the encoder is disposed before the finally block
            // deletes the sound file it was given.
            using var encoder = VideoEncoder.Start(mp4, FilmWidth, FilmHeight, FilmRate, sound, out var problem) ?? throw new InvalidOperationException(problem);
            using var bitmap = new SKBitmap(new SKImageInfo(FilmWidth, FilmHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            var frames = (int)(GuideFilmSeconds * FilmRate);
            for (var frame = 0; frame < frames; frame++)
            {
                // The fraction runs from 0 to 199/200, so the bar is just short of full on the
                // last frame.
                GamePictures.GuideFrame(canvas, FilmWidth, FilmHeight, title, line, frame / (double)frames);
                // Drawing must reach the bitmap before its pixels are read. The same bitmap serves
                // all frames.
                canvas.Flush();
                // A refused frame only ends the loop; the error is taken from Finish below.
                if (!encoder.Add(bitmap.GetPixelSpan()))
                    break;
            }

            if (encoder.Finish() is { } failed)
                throw new InvalidOperationException($"Could not write {mp4}: {failed}");
        }
        finally
        {
            File.Delete(sound);
        }
    }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
