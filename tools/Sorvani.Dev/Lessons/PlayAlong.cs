using System.Text.Json.Nodes;
using MeltySynth;
using static Sorvani.Dev.Lessons.LessonScript;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// Playing along with a teacher: a lesson whose practice is a video stave (the teacher's film beside the tab, starting
/// where the score starts), and a homework that brings a teacher's film of the library's score.
/// </summary>
public static class PlayAlong
{
    public const int VideoStave = 7;
    public const string TeacherVideo = "teacher.mp4";

    // The film counts in for two seconds before the score's first beat: the stave starts there.
    private const double LeadIn = 2;
    private const double NoteShare = 0.9;

    /// <summary>A short lesson that opens a video stave of the first tune for the learner to play with the teacher.</summary>
    public static LessonCover Lesson(string folder, SoundFont font)
    {
        const int tempo = 80;
        const double beat = 60.0 / tempo;
        TabScore.Note[] tune =
        [
            new(1, 1, 1), new(1, 1, 1), new(0, 3, 1), new(0, 3, 1), new(0, 5, 1), new(0, 5, 1), new(0, 3, 2),
            new(0, 1, 1), new(0, 1, 1), new(0, 0, 1), new(0, 0, 1), new(1, 3, 1), new(1, 3, 1), new(1, 1, 2),
        ];
        var score = Path.Combine(folder, "play-along.musicxml");
        File.WriteAllText(score, TabScore.Write("小星星（跟老师弹）", Instrument.Guitar, tempo, tune));
        var timing = StaveTiming.Of(score, "guitar-play-along");
        TeacherFilm(timing, font, Path.Combine(folder, TeacherVideo), beat);

        const double practice = 16, end = 32;
        var film = new Film("第四课 · 跟老师一起弹", Instrument.Guitar, end)
            .Show(0.3, 5.8, "跟着老师的视频弹《小星星》")
            .Say(0.5, 6, "这节课你和老师一起弹：上面是老师的手，下面是六线谱。")
            .Say(6, 11, "老师数两拍就开始，你跟着谱子和老师一起弹。")
            .Say(11, practice, "看老师的左手按在哪一品，右手拨哪根弦。")
            .Show(practice + 1, end - 0.2, "和老师弹得一样好！")
            .Say(practice + 1, practice + 8, "弹完了就可以往下学。多跟老师弹几遍，节奏会越来越稳。")
            .Say(practice + 8, end, "下次试试不看老师，只看谱子弹。");
        var script = new LessonScript()
            .Resource(1, VideoStave, "跟老师弹小星星", new JsonObject
            {
                ["vizName"] = "play-along.musicxml",
                ["original_url"] = "",
                ["accompaniment_url"] = "",
                ["videoUrl"] = TeacherVideo,
                ["offsetTime"] = (int)(LeadIn * 1000),
                ["startIndex"] = 0,
                ["endIndex"] = 0,
                ["show_type"] = 4,
            })
            .At(6, Show, 1, new JsonObject { ["trackIndex"] = 0, ["x"] = -1, ["y"] = -1 })
            .At(practice, Branch, 1, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 0, ["ruleArr"] = new JsonArray(0, 1, 8) })
            .At(practice + 0.5, Hidden, 1);
        return SampleLessons.Finish(folder, film, script, font, "第四课 跟老师一起弹：小星星", 5, "看着老师的视频和六线谱，和老师一起弹《小星星》的第一句。");
    }

    /// <summary>A homework on the library's score with a teacher's film of it, beside its JSON.</summary>
    public static void Homework(string homeworkFolder, string libraryScore, SoundFont font)
    {
        const string video = "twinkle-teacher.mp4";
        var timing = StaveTiming.Of(libraryScore, "guitar-twinkle-teacher");
        TeacherFilm(timing, font, Path.Combine(homeworkFolder, video), beat: 60.0 / 92);
        File.WriteAllText(Path.Combine(homeworkFolder, "twinkle-teacher.json"), SampleLessons.Json(new JsonObject
        {
            ["name"] = "课后练习：跟着老师弹《小星星》",
            ["type"] = "demo",
            ["score"] = "twinkle",
            ["show_type"] = 4,
            ["video"] = video,
        }));
    }

    // The teacher's hands play every note of the stave at its time, after the lead-in.
    private static void TeacherFilm(StaveTiming timing, SoundFont font, string path, double beat)
    {
        var notes = timing.Notes;
        var last = notes.Count > 0 ? timing.SecondsOf(notes[^1]) : 0;
        var film = new Film("老师示范", Instrument.Guitar, LeadIn + last + 2 * beat + 1)
            .Show(0.2, LeadIn, "准备，跟我一起弹")
            .Say(0, LeadIn, "一、二，开始！");
        for (var i = 0; i < notes.Count; i++)
        {
            var start = timing.SecondsOf(notes[i]);
            var next = i + 1 < notes.Count ? timing.SecondsOf(notes[i + 1]) : start + 2 * beat;
            film.Play(LeadIn + start, timing.Fingering[i].String, timing.Fingering[i].Fret, (next - start) * NoteShare);
        }

        var captions = Path.ChangeExtension(path, ".srt");
        FilmRecorder.Record(film, font, path, captions);
        File.Delete(captions);
    }
}
