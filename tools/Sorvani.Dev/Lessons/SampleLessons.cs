/*
 * Writes the sample guitar and ukulele lessons and their homework into a course folder. Write
 * makes the lessons in turn: each lesson method plans a Film of captions and plucks, builds a
 * LessonScript whose events run on the film's clock in seconds, and hands both to Finish, which
 * saves the JSON, video, subtitles and cover. Times in a film and its script must therefore change
 * together. Finish returns a cover that another lesson may offer, which fixes part of the order in
 * Write. Strings are counted from 0 for string 1, the highest, so captions show the index plus
 * one.
 */
using System.Text.Json.Nodes;
using MeltySynth;
using static Sorvani.Dev.Lessons.LessonScript;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// The sample course's lessons: tuning the guitar, plucking its open strings, a first tune, tuning led by a guide
/// video, and tuning and plucking the ukulele (which comes as an archive); a combined lesson of the first three guitar
/// lessons, and a homework for each.
/// </summary>
public static class SampleLessons
{
    /// <summary>
    /// These go into the "type" field of the card that TunerData builds, so each has to be passed
    /// with its own Instrument.
    /// </summary>
    private const int GuitarTuner = 0, UkuleleTuner = 1;

    // The lesson's tuner card takes the top right corner (360 wide, 20 in from the edge): the films leave it free.
    private const float TunerCardRoom = 400;
    /// <summary>
    /// Used both to record the guide clip and to name it in the tuner card, so the card and the
    /// saved file agree.
    /// </summary>
    private const string GuideVideoFile = "guide.mp4";
    private static readonly DateTimeOffset ArchiveTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Can be run again over an existing course: the lesson folders made here are rebuilt from
    /// empty, and the combined lesson, twinkle.json and the archive are replaced. A name goes to
    /// progress only after the call that makes that item has returned.
    /// </summary>
    public static void Write(string course, SoundFont font, Action<string> progress)
    {
        var guitar = Path.Combine(course, "lessons", "guitar");
        // Each lesson offers one written before it, with that lesson's own cover and length.
        var tuneUp = TuneUp(Folder(guitar, "tune-up"), font);
        progress("guitar/tune-up");
        var firstTune = FirstTune(Folder(guitar, "first-tune"), font, tuneUp);
        progress("guitar/first-tune");
        // Made after first-tune although its own order is 2 and that lesson's is 3: it needs the
        // finished cover to offer as what comes next.
        OpenStrings(Folder(guitar, "open-strings"), font, firstTune);
        progress("guitar/open-strings");
        VideoTune(Folder(guitar, "video-tune"), font);
        progress("guitar/video-tune");
        PlayAlong.Lesson(Folder(guitar, "play-along"), font);
        progress("guitar/play-along");
        // The items are the folder names of lessons made above, so renaming a folder means
        // renaming it here too. This file sits directly in the guitar folder, which the Folder
        // calls have already created. Its order, 4, falls between first-tune's 3 and video-tune's
        // 5.
        File.WriteAllText(Path.Combine(guitar, "basics.combined.json"), Json(new JsonObject
        {
            ["name"] = "吉他入门合集：三节连学",
            ["order"] = 4,
            ["items"] = new JsonArray
            {
                "tune-up",
                new JsonObject
                {
                    ["lesson"] = "open-strings",
                    ["pass_level"] = "C",
                    ["transfer_tips"] = "空弦拨得很稳！接下来学第一首旋律。",
                    ["practice"] = new JsonObject
                    {
                        ["id"] = 901, ["name"] = "空弦练习", ["type"] = "score", ["show_type"] = 4, ["url"] = "open-strings.musicxml",
                    },
                },
                "first-tune",
            },
        }));

        // Passing Folder and Finish gives these lessons the same clearing and finishing steps as
        // the ones written here.
        HighwayLessons.Write(course, font, progress, Folder, Finish);

        var ukulele = Path.Combine(course, "lessons", "ukulele");
        var packed = Folder(ukulele, "first-strings");
        UkuleleStrings(packed, font);
        var archive = packed + ".zip";
        // ZipFile.Open in Create mode throws if the archive exists, so one left by an earlier run
        // has to go first. Folder clears only the unpacked directory, not the .zip beside it.
        File.Delete(archive);
        Pack(packed, archive);
        // Must wait until Pack has read the files; afterwards the course holds this lesson only as
        // an archive.
        Directory.Delete(packed, recursive: true);
        progress("ukulele/first-strings.zip");

        foreach (var (word, name) in new[] { ("guitar", "课后练习：弹《小星星》"), ("ukulele", "课后练习：弹《小星星》") })
        {
            // Unlike Folder, CreateDirectory keeps what is already there, so the loop replaces
            // twinkle.json and leaves other homework in place.
            var homework = Directory.CreateDirectory(Path.Combine(course, "homework", word)).FullName;
            File.WriteAllText(Path.Combine(homework, "twinkle.json"), Json(new JsonObject
            {
                ["name"] = name,
                ["type"] = "demo",
                ["score"] = "twinkle",
                ["show_type"] = 4,
            }));
        }

        // The loop above has already created homework/guitar when this call receives it.
        PlayAlong.Homework(Path.Combine(course, "homework", "guitar"), Path.Combine(course, "scores", "guitar", "twinkle.musicxml"), font);
        progress("homework/guitar/twinkle-teacher");
    }

    /// <summary>
    /// The film's 70 seconds split into an introduction up to 16, six strings of 6 seconds each up
    /// to 52, then the tip and the learner's own turn. The returned cover is what first-tune offers
    /// for review.
    /// </summary>
    private static LessonCover TuneUp(string folder, SoundFont font)
    {
        var film = new Film("第一课 · 调音", Instrument.Guitar, 70).LeaveRight(TunerCardRoom)
            .Show(0.3, 5.8, "认识六根弦，把它们调准")
            .Say(0.5, 6, "你好！这节课我们认识吉他的六根弦，再把它们一根根调准。")
            .Say(6, 11, "从最粗的弦数起：6弦E、5弦A、4弦D，")
            .Say(11, 16, "3弦G、2弦B、1弦E。先记住它们的名字。");
        // Hints and offsets both run in teaching order, from string 6 to string 1, so entry k
        // belongs to string index 5 - k.
        string[] hints =
        [
            "拨响第6弦E：音偏低，就把弦钮慢慢拧紧。",
            "第5弦A：听，指针走到中间变成绿色，这根弦就准了。",
            "第4弦D：音偏高的时候，把弦钮放松一点。",
            "第3弦G：一边拨，一边看指针。",
            "第2弦B：拧弦钮要轻，一次只转一点点。",
            "第1弦E：最细的一根，也是最容易断的一根，别拧过头。",
        ];
        // How far off each string starts, in cents: the needle agrees with what the hint says of that string.
        int[] offsets = [-35, 30, 30, -35, 30, -35];
        // k = 0 gives s = 5, string 6, at 16 seconds; k = 5 gives s = 0, string 1, from 46 to 52,
        // where the closing tip begins. The first pluck starts 0.5 in and lasts 2 seconds, so it
        // is over before the second at 3.2.
        for (var k = 0; k < 6; k++)
        {
            var s = 5 - k;
            var start = 16 + 6 * k;
            film.Show(start, start + 5.8, $"第{s + 1}弦 {Instrument.Guitar.Names[s]}").Tune(start, start + 5.8, s, offsets[k])
                .Play(start + 0.5, s, 0, 2).Play(start + 3.2, s, 0, 2.2).Say(start, start + 6, hints[k]);
        }

        film.Say(52, 57, "调音小窍门：先调低一点，再慢慢拧高到准的位置。")
            .Say(57, 62, "现在拿起你的吉他，跟着调音器把六根弦都调准吧！")
            .Show(62, 69.8, "调好啦！")
            .Say(62, 70, "调好音，你的吉他就准备好了。下一课我们来拨空弦。");
        StringChart.Write(Instrument.Guitar, "吉他的六根弦", Path.Combine(folder, "strings.png"));
        // Times are seconds of the film, and card numbers refer to the resources declared first:
        // the tuner, card 2, stays from 16.5 to 52 while the film goes through the strings.
        var script = new LessonScript()
            .Resource(1, LessonScript.Image, "六根弦", new JsonObject { ["url"] = "strings.png" })
            .Resource(2, Tuner, "吉他调音器", TunerData(GuitarTuner, Instrument.Guitar))
            .Resource(3, TipsText, "调音小窍门", Tips("调音小窍门：先调低一点，再慢慢拧高到准的位置。"))
            .Windowed(6.5, 16, 1)
            .Shown(16.5, 52, 2)
            .Shown(52.5, 58.5, 3)
            // The learner tunes for real before the lesson goes on.
            .At(58.5, Branch, 2, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 1 });
        return Finish(folder, film, script, font, "第一课 调音：认识六根弦", 1, "认识吉他的六根弦，用调音器把它们调准。");
    }

    /// <summary>Tuning led by the tuner's guide video: a clip per string and per way the tuning goes.</summary>
    private static void VideoTune(string folder, SoundFont font)
    {
        // Everything after the learner's turn is timed from this constant, so changing it moves
        // the closing part, the film's length (12 + 20 = 32) and the script's branch together.
        const double practice = 12;
        var film = new Film("调音练习 · 跟着视频", Instrument.Guitar, practice + 20)
            .Show(0.3, 5.8, "跟着调音视频调弦")
            .Say(0.5, 6, "这节课由调音视频带着你，从6弦到1弦，一根一根调准。")
            .Say(6, practice, "视频说偏低就拧紧，说偏高就放松，准了它会带你去下一根弦。")
            .Show(practice + 0.5, practice + 7.8, "六根弦都调准了！")
            .Say(practice + 0.5, practice + 8, "都调准了！我们从6弦到1弦再听一遍。")
            .Say(practice + 8, practice + 14, "六根弦一起响，声音干净，就说明调准了。")
            .Say(practice + 14, practice + 20, "以后每次弹琴前，都先这样调一遍。");
        // Plucks start 0.9 seconds apart but last 2.4, so they ring into one another: string 6 at
        // 20.5 seconds, string 1 at 25.
        for (var s = 5; s >= 0; s--)
            film.Play(practice + 8.5 + (5 - s) * 0.9, s, 0, 2.4);
        var guide = new GuideFilm(Instrument.Guitar);
        FilmRecorder.Record(guide.Film, font, Path.Combine(folder, GuideVideoFile), Path.Combine(folder, "guide.srt"));
        // Recording takes a caption path too, but the guide clip is used without captions, so the
        // folder keeps only the lesson.srt that Finish writes later.
        File.Delete(Path.Combine(folder, "guide.srt"));
        // The tuner card has no Shown period here; the branch at 12 seconds is its only event.
        var script = new LessonScript()
            .Resource(1, Tuner, "跟着视频调音", guide.Guiding(TunerData(GuitarTuner, Instrument.Guitar), GuideVideoFile))
            .At(practice, Branch, 1, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 1 });
        Finish(folder, film, script, font, "调音练习：跟着视频调弦", 5, "调音视频一根一根带着你调准六根弦，偏高偏低都会告诉你。");
    }

    private static void OpenStrings(string folder, SoundFont font, LessonCover next)
    {
        const int tempo = 80;
        // At tempo 80 a beat is 0.75 seconds, so the count-in starts at 10 - 3 = 7 and the first
        // pluck at 10 falls four beats later.
        const double beat = 60.0 / tempo;
        // The metronome counts one bar in before the first string, then ticks under every pluck of the film.
        const double countIn = 10 - 4 * beat, stopped = 27, shown = 33, practice = 37, practiced = 40;
        var film = new Film("第二课 · 拨空弦", Instrument.Guitar, 50)
            .Show(0.3, 5.8, "跟着节拍拨空弦")
            .Say(0.5, 6, "这节课我们跟着节拍器，一根一根拨响空弦。")
            .Say(6, 10, "节拍器每响一下，就拨一根弦。准备，从6弦开始。");
        int[] rounds = [5, 4, 3, 2, 1, 0, 0, 1, 2, 3, 4, 5, 5, 4, 3, 2, 1, 0];
        for (var i = 0; i < rounds.Length; i++)
        {
            // The integer division i / 6 adds 1.5 seconds, exactly two beats, after each pass of
            // six strings. Six plucks and two silent beats make two full 4/4 bars, so the passes
            // start at 10, 16 and 22 and stay on the metronome's beat. The last pluck, i = 17,
            // falls at 10 + 3 + 12.75 = 25.75, before the metronome stops at 27. If the tempo
            // changes, the 1.5 has to become two of the new beats.
            var at = 10 + (i / 6) * 1.5 + i * beat;
            // The pluck lasts 0.9 of a beat and its caption 0.95, so both end before the next
            // string's begin.
            film.Play(at, rounds[i], 0, beat * 0.9).Show(at, at + beat * 0.95, $"{rounds[i] + 1}弦");
        }

        film.Say(10, 15, "6弦、5弦、4弦、3弦、2弦、1弦……")
            .Say(15, 21, "再从1弦拨回6弦，右手手腕放松。")
            .Say(21, stopped, "很好！再来一遍，保持均匀的节奏。")
            .Say(stopped, shown, "拨弦时手指从弦上滑过去，停在下一根弦上。")
            .Say(shown, practice, "轮到你了！看着谱子，从6弦拨到1弦。")
            .Say(practiced, 43, "拨空弦是所有弹奏的基础，每天练几遍吧！")
            .Show(43, 49.8, "下一课：第一首旋律")
            .Say(43, 50, "下一课，我们用这些弦弹出第一首旋律。");
        // The notes fill two bars, four single beats and then 1 + 1 + 2. The file name has to
        // match vizName in the stave card below and the practice url in the combined lesson.
        File.WriteAllText(Path.Combine(folder, "open-strings.musicxml"), TabScore.Write("空弦练习", Instrument.Guitar, tempo,
            [new(5, 0, 1), new(4, 0, 1), new(3, 0, 1), new(2, 0, 1), new(1, 0, 1), new(0, 0, 1), new(0, 0, 2)]));
        // The metronome card is visible from 6 to 33 but runs only from 7 to 27, between Play and
        // Pause. The stave comes up at 33, the learner's turn is at 37, and the stave is hidden at
        // 40, before the next lesson is offered at 43.
        var script = new LessonScript()
            .Resource(1, Metronome, "节拍器", new JsonObject { ["tempo"] = tempo, ["numerator"] = 4, ["denominator"] = 4, ["tone"] = 0 })
            .Resource(2, Expand, "接着学", new JsonObject
            {
                ["extendInfoArr"] = new JsonArray
                {
                    next.OfferIn(folder, "next-cover.png"),
                },
            })
            .Resource(3, Stave, "空弦练习", new JsonObject
            {
                ["vizName"] = "open-strings.musicxml",
                ["original_url"] = "",
                ["accompaniment_url"] = "",
                ["startIndex"] = 0,
                ["endIndex"] = 0,
                ["show_type"] = 4,
            })
            .Shown(6, shown, 1)
            .At(countIn, Play, 1)
            .At(stopped, Pause, 1)
            .At(shown, Show, 3, new JsonObject { ["trackIndex"] = 0, ["x"] = -1, ["y"] = -1 })
            .At(practice, Branch, 3, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 0, ["ruleArr"] = new JsonArray(1, 1, 6) })
            .At(practiced, Hidden, 3)
            .Shown(43, 50, 2);
        Finish(folder, film, script, font, "第二课 拨空弦：跟着节拍", 2, "跟着节拍器从6弦拨到1弦，再拨回来，再照着谱子自己拨一遍。");
    }

    /// <summary>
    /// From the stave's play onwards the times are not fixed but follow the layout of the score.
    /// The steps therefore depend on their order: the score is written, StaveTiming lays out that
    /// file, the silent plucks are placed by its times, and only then is the film's length known.
    /// </summary>
    private static LessonCover FirstTune(string folder, SoundFont font, LessonCover review)
    {
        const int tempo = 80;
        const double beat = 60.0 / tempo;
        TabScore.Note[] tune =
        [
            new(1, 1, 1), new(1, 1, 1), new(0, 3, 1), new(0, 3, 1), new(0, 5, 1), new(0, 5, 1), new(0, 3, 2),
            new(0, 1, 1), new(0, 1, 1), new(0, 0, 1), new(0, 0, 1), new(1, 3, 1), new(1, 3, 1), new(1, 1, 2),
        ];
        var score = Path.Combine(folder, "first-tune.musicxml");
        File.WriteAllText(score, TabScore.Write("小星星（第一句）", Instrument.Guitar, tempo, tune));
        var timing = StaveTiming.Of(score, "guitar-first-tune");

        const double demo = 13, shown = 29, selected = 31, played = 37;
        // Retimed sets the film's length further down, once the end of the stave's play has been
        // worked out.
        var film = new Film("第三课 · 第一首旋律", Instrument.Guitar, 0)
            .Show(0.3, 5.8, "《小星星》的第一句")
            .Say(0.5, 6, "这节课我们弹第一首旋律：《小星星》的第一句。")
            .Say(6, 12.5, "先看一遍：圆点是左手手指按的位置，发亮的是要拨的弦。");
        // The tune has 16 quarters of 0.75 seconds, so the demonstration takes 12 seconds, from 13
        // to 25, and is over before the stave appears at 29.
        var at = demo;
        foreach (var note in tune)
        {
            film.Play(at, note.String, note.Fret, note.Quarters * beat * 0.95);
            at += note.Quarters * beat;
        }

        film.Say(demo, at, "一闪一闪亮晶晶，满天都是小星星。")
            .Say(shown, selected, "这是它的六线谱：线是琴弦，数字是品位。")
            .Say(selected, played, "看这个3：1弦第3品，是G音。用无名指按住它。")
            .Say(played, played + timing.HeadSeconds, "跟着谱子再弹一遍，谱子会自己走。");
        // The stave plays the tune itself from here on, so the video only shows the fingers.
        for (var i = 0; i < tune.Length && i < timing.Notes.Count; i++)
            film.Play(played + timing.SecondsOf(timing.Notes[i]), tune[i].String, tune[i].Fret, tune[i].Quarters * beat * 0.95, sounds: false);
        // Notes leaves out empty beats, so Notes[^1] is the beat of the last note; its start plus
        // its length, 2 * 0.75 = 1.5 seconds, is when the tune ends. A layout with no notes would
        // throw here.
        var end = played + timing.SecondsOf(timing.Notes[^1]) + tune[^1].Quarters * beat;
        var pause = end + 0.5;
        // The learner's turn comes 1.5 seconds after the tune ends and the film closes 12 seconds
        // later, so all of this moves with the layout.
        var practice = pause + 1;
        film.Say(pause, practice + 4, "轮到你了！弹对这一句，才能继续往下学。")
            .Show(practice + 4, practice + 11.8, "你会弹第一首旋律了！")
            .Say(practice + 4, practice + 12, "太棒了！记得每天弹一弹，手指会越来越灵活。");
        var length = practice + 12;
        film = Retimed(film, length);
        // SetIndex points at timing.Notes[2], the tune's third note and the first on fret 3, which
        // is the one the narration explains at that moment. Pause carries the scroll fraction
        // reached after pause - played seconds, so the stave rests where its play has got to.
        var script = new LessonScript()
            .Resource(1, Stave, "小星星", new JsonObject
            {
                ["vizName"] = "first-tune.musicxml",
                ["original_url"] = "",
                ["accompaniment_url"] = "",
                ["startIndex"] = 0,
                ["endIndex"] = 0,
                ["show_type"] = 4,
            })
            .Resource(2, Expand, "复习", new JsonObject
            {
                ["extendInfoArr"] = new JsonArray
                {
                    review.OfferIn(folder, "review-cover.png"),
                },
            })
            .At(shown, Show, 1, new JsonObject { ["trackIndex"] = 0, ["x"] = -1, ["y"] = -1 })
            .At(selected, SetIndex, 1, new JsonObject { ["index"] = 0, ["beatIndex"] = timing.Notes[2] })
            .At(played, Play, 1, new JsonObject { ["speed"] = 1, ["mode"] = TeacherPlay, ["x"] = 0, ["countdown"] = 0 })
            .At(pause, Pause, 1, new JsonObject { ["x"] = Math.Round(timing.FractionAt(pause - played), 4) })
            .At(practice, Branch, 1, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 0, ["ruleArr"] = new JsonArray(1, 1, 6) })
            .At(practice + 3, Hidden, 1)
            .Shown(practice + 4, length, 2);
        return Finish(folder, film, script, font, "第三课 第一首旋律：小星星", 3, "看着六线谱，用1弦和2弦弹出《小星星》的第一句。", FirstTuneShare);
    }

    /// <summary>
    /// The 68 seconds run through the chart and the names up to 22, four strings of 6 seconds each
    /// up to 46, plucking to the metronome up to 55, then the learner's own tuning. Write packs the
    /// folder afterwards.
    /// </summary>
    private static void UkuleleStrings(string folder, SoundFont font)
    {
        const int tempo = 72;
        const double beat = 60.0 / tempo;
        var uke = Instrument.Ukulele;
        var film = new Film("尤克里里第一课", uke, 68).LeaveRight(TunerCardRoom)
            .Show(0.3, 5.8, "四根弦：G C E A")
            .Say(0.5, 6, "你好！尤克里里有四根弦，从4弦到1弦是G、C、E、A。")
            .Say(6, 14, "看图：4弦G离你的脸最近，1弦A离地面最近。")
            .Say(14, 22, "记个口诀：G C E A，“狗吃饿鸭”。");
        // k = 0 is string 4 (s = 3) at 22 seconds and k = 3 is string 1 at 40, ending at 46. Even
        // k starts 30 cents sharp and odd k 30 cents flat, so the needle is seen coming from both
        // sides.
        for (var k = 0; k < 4; k++)
        {
            var s = 3 - k;
            var start = 22 + 6 * k;
            film.Show(start, start + 5.8, $"{s + 1}弦 {uke.Names[s]}").Tune(start, start + 5.8, s, k % 2 == 0 ? 30 : -30)
                .Play(start + 0.5, s, 0, 2).Play(start + 3.2, s, 0, 2.2)
                .Say(start, start + 6, k == 0 ? "先拨4弦G，看调音器的指针。" : $"再拨{s + 1}弦{uke.Names[s]}，指针到中间变绿就准了。");
        }

        int[] order = [3, 2, 1, 0, 3, 2, 1, 0];
        // At tempo 72 a beat is about 0.83 seconds, so the eight plucks start between 48 and 53.8
        // and end before the metronome pauses at 55. The script starts the metronome at 48 - beat;
        // moving the plucks means moving that too.
        for (var i = 0; i < order.Length; i++)
            film.Play(47 + 1 + i * beat, order[i], 0, beat * 0.9);
        film.Say(46, 55, "跟着节拍器，G、C、E、A，每拍拨一根。")
            .Say(55, 61, "很好！拨弦时用食指指肚轻轻扫过琴弦。")
            .Say(61, 68, "现在拿起你的尤克里里，把四根弦调准吧！")
            .Show(62, 67.8, "调准了就开始弹琴吧");
        StringChart.Write(uke, "尤克里里的四根弦", Path.Combine(folder, "strings.png"));
        var script = new LessonScript()
            .Resource(1, LessonScript.Image, "四根弦", new JsonObject { ["url"] = "strings.png" })
            .Resource(2, LessonScript.Text, "记一记", new JsonObject { ["url"] = "尤克里里的四根弦\n4弦 G（比3弦还高的G）\n3弦 C\n2弦 E\n1弦 A\n口诀：G C E A，“狗吃饿鸭”" })
            .Resource(3, Tuner, "尤克里里调音器", TunerData(UkuleleTuner, uke))
            .Resource(4, Metronome, "节拍器", new JsonObject { ["tempo"] = tempo, ["numerator"] = 4, ["denominator"] = 4, ["tone"] = 0 })
            .Resource(5, TipsText, "小提示", Tips("调准了就可以开始弹琴啦！"))
            .Windowed(6.5, 14, 1)
            .Shown(14.5, 22, 2)
            .Shown(22.5, 46, 3)
            .Shown(46.5, 60.5, 4)
            // One beat in, then a tick under every pluck of the film.
            .At(48 - beat, Play, 4)
            .At(55, Pause, 4)
            .At(61.5, Branch, 3, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 1 })
            .Shown(62, 68, 5);
        Finish(folder, film, script, font, "尤克里里第一课：四根弦", 1, "认识尤克里里的四根弦 G C E A，把它们调准，再跟着节拍拨响。");
    }

    /// <summary>
    /// The length is given to the constructor, so a new film is built around the old one's
    /// contents. Only the title, the instrument and these four lists are carried over; anything
    /// else set on the film has to be set again on the result.
    /// </summary>
    private static Film Retimed(Film film, double seconds)
    {
        var whole = new Film(film.Title, film.Instrument, seconds);
        whole.Captions.AddRange(film.Captions);
        whole.Plucks.AddRange(film.Plucks);
        whole.Meters.AddRange(film.Meters);
        whole.Headings.AddRange(film.Headings);
        return whole;
    }

    /// <summary>
    /// Names and Tuning are read in the same order, so keys[i] names the string whose MIDI note is
    /// values[i]. Each call builds new nodes, since a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject TunerData(int type, Instrument instrument) => new()
    {
        ["guideType"] = 0,
        ["type"] = type,
        ["stringNum"] = instrument.Tuning.Length,
        ["tunerInfo"] = new JsonObject
        {
            ["name"] = "标准调弦",
            ["keys"] = new JsonArray([.. instrument.Names.Select(name => (JsonNode)name)]),
            ["values"] = new JsonArray([.. instrument.Tuning.Select(midi => (JsonNode)midi)]),
        },
        ["voiceArr"] = new JsonArray(),
    };

    // What the share card of the first tune says, and where it suggests going on.
    private static readonly JsonObject FirstTuneShare = new()
    {
        ["share_title"] = "耶！我弹出了第一首旋律",
        ["share_slogan"] = "跟我一起七天学会吉他弹唱",
        ["recommend"] = new JsonArray("ukulele", "kalimba"),
    };

    private static JsonObject Tips(string text) => new()
    {
        ["tips_text"] = text,
        ["tips_color"] = "#FBF8F3",
        ["tips_bg_color"] = "#2B303C",
        ["tips_width"] = 520,
        ["tips_hight"] = 96,
        ["tips_size"] = 28,
        ["tips_posx"] = 0.06,
        ["tips_posy"] = 0.15,
    };

    internal static LessonCover Finish(string folder, Film film, LessonScript script, SoundFont font, string name, int order, string description) =>
        Finish(folder, film, script, font, name, order, description, null);

    /// <summary>
    /// The folder must exist and must not end in a separator: its last part goes into the name
    /// passed to LessonCover.Write, and GetFileName would return an empty string.
    /// </summary>
    internal static LessonCover Finish(string folder, Film film, LessonScript script, SoundFont font, string name, int order, string description, JsonObject? share)
    {
        var facts = new JsonObject { ["name"] = name, ["order"] = order, ["description"] = description };
        // A null share adds nothing. The values already belong to the share object and a JsonNode
        // can have only one parent, so adding them without cloning would throw. A key such as
        // "name" in share would replace the value set above.
        foreach (var (key, value) in share ?? [])
            facts[key] = value?.DeepClone();
        File.WriteAllText(Path.Combine(folder, "lesson.json"), Json(facts));
        File.WriteAllText(Path.Combine(folder, "script.json"), Json(script.Build()));
        FilmRecorder.Record(film, font, Path.Combine(folder, "lesson.mp4"), Path.Combine(folder, "lesson.srt"));
        return LessonCover.Write(film, film.Instrument.Word + "-" + Path.GetFileName(folder), name, folder);
    }

    // Fixed entry times keep the archive the same from one run to the next when its files are.
    private static void Pack(string folder, string archive)
    {
        using var zip = System.IO.Compression.ZipFile.Open(archive, System.IO.Compression.ZipArchiveMode.Create);
        // Ordinal sorting makes the entry order independent of the file system and the culture.
        // Only files directly in the folder are packed, each under its bare name.
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var entry = zip.CreateEntry(Path.GetFileName(file), System.IO.Compression.CompressionLevel.Optimal);
            // Has to be set before Open: in Create mode an entry can't be changed once its stream
            // has been opened. Both streams close at the end of each pass, as only one entry can
            // be written at a time.
            entry.LastWriteTime = ArchiveTime;
            using var output = entry.Open();
            using var input = File.OpenRead(file);
            input.CopyTo(output);
        }
    }

    // Each lesson's folder is written anew, so a file no longer made does not linger; other lessons are left alone.
    private static string Folder(string parent, string name)
    {
        var folder = Path.Combine(parent, name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return Directory.CreateDirectory(folder).FullName;
    }

    internal static string Json(JsonNode node) =>
        node.ToJsonString(new System.Text.Json.JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }) + "\n";
}
