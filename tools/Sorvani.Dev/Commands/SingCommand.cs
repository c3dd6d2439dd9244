/*
 * Plays a recorded voice into one of three singing games and prints tab-separated results for it.
 * Run reads the WAV once and picks Follow, Long or Free by name. These share one order: build the
 * game's JSON with Record, open a SingingGameRun, call Play, wait until the game listens, feed the
 * samples to the microphone, then wait for the sign that the game has ended. The order matters,
 * because the voice must begin with the singing phase and not during the lead-in.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Games.Pitch;

namespace Sorvani.Dev;

/// <summary>
/// A singing game opened as homework opens it, with WAV as the voice: sing after the teacher hears it from the
/// learner's phase, the long-note challenge and free singing from the countdown's end.
/// </summary>
internal static class SingCommand
{
    /// <summary>
    /// Seconds added to the recording's length in Long, so that the challenge's clock outlasts the
    /// voice.
    /// </summary>
    private const double LongTail = 2;

    [DevCommand]
    public static Command Define()
    {
        var game = new Argument<string>("GAME") { Description = "follow, long or free." };
        var wav = new Argument<FileInfo>("WAV");
        var pitch = new Option<int>("--pitch") { Description = "Target MIDI note of sing after the teacher.", DefaultValueFactory = _ => 50 };
        var hold = new Option<int>("--hold") { Description = "Seconds to hold the target.", DefaultValueFactory = _ => 3 };
        var find = new Option<int>("--find") { Description = "Seconds to find the target.", DefaultValueFactory = _ => 8 };
        var tolerance = new Option<float>("--tolerance") { Description = "Hz added either side of the target key's band.", DefaultValueFactory = _ => 3 };
        var command = new Command("sing",
            "Plays a singing game on WAV. Prints: event seconds [text]; follow: learner, passed or failed, from the learner's phase; " +
            "long: held, from the countdown's end, and the result's words; free: mp3, real seconds from the game's end to its MP3 with no WAV left.")
        {
            game, wav, pitch, hold, find, tolerance,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(game), parsed.GetRequiredValue(wav), parsed.GetValue(pitch), parsed.GetValue(hold),
            parsed.GetValue(find), parsed.GetValue(tolerance)));
        return command;
    }

    private static int Run(string game, FileInfo wav, int pitch, int hold, int find, float tolerance)
    {
        // Read before the game's name is looked at, so an unreadable WAV fails first, whatever
        // GAME says.
        var voice = WaveReader.ReadMono32k(wav.FullName);
        switch (game)
        {
            case "follow":
                Follow(voice, pitch, hold, find, tolerance);
                return 0;
            case "long":
                Long(voice);
                return 0;
            case "free":
                Free(voice);
                return 0;
            default:
                Console.Error.WriteLine("GAME is follow, long or free.");
                return 1;
        }
    }

    /// <summary>
    /// The doubled dollar sign makes double braces the placeholder and leaves single ones as JSON.
    /// The settings land at the end of the innermost object, so they must be complete members
    /// separated by commas, with no comma at the end.
    /// </summary>
    private static string Record(string settings) =>
        $$"""{"id":1,"game_id":1,"lesson_id":"0","game_data":[{"material_data":[{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,{{settings}}}]}]}""";

    private static void Follow(float[] voice, int pitch, int hold, int find, float tolerance)
    {
        // Invariant formatting keeps a tolerance of 2.5 as 2.5; a decimal comma would break the
        // JSON. The arrays have one entry apiece, which is why the result is read from
        // resultArr[0].
        var settings = string.Create(CultureInfo.InvariantCulture,
            $"\"delayPoint\":1,\"freErrorValue\":{tolerance},\"teacherMp3Arr\":[\"\"],\"pitchArr\":[{pitch}],\"singTimeArr\":[{hold}],\"testTimeArr\":[{find}],\"startWhiteIdArr\":[13]");
        using var run = SingingGameRun.Open(LittleGameBase.TeamAudioGameId, Record(settings));
        var team = (TeamAudioGameManager)run.Game;
        run.Play();
        run.RunUntil(() => team is { type: SingType.StudentSing, isPlay: true }, "the learner's phase", 30);
        run.Microphone.Sing(voice);
        // Taken from the game and not from the clock here, so the printed time counts from the
        // phase's own start and not from when the wait noticed it.
        var start = team.LearnerPhaseStarted;
        Print("learner", 0);
        run.RunUntil(() => TestApp.Shown("TipPanel") is not null, "the group's end", find + 2);
        Print(team.resultArr[0] ? "passed" : "failed", Sorvani.Stage.Stage.Time.Time - start);
    }

    private static void Long(float[] voice)
    {
        // Samples divided by Rate give seconds, which holds only while the reader delivers that
        // rate. A 4.3-second voice gives ceil(4.3 + 2) = 7, used for both gameTime and
        // minChallengeTime.
        var seconds = (int)Math.Ceiling(voice.Length / (double)SingingGameRun.Rate + LongTail);
        using var run = SingingGameRun.Open(LittleGameBase.ChallengeAudioGameId, Record($"\"delayPoint\":1,\"gameTime\":{seconds},\"minChallengeTime\":{seconds}"));
        var challenge = (ChallengeAudioeGameManager)run.Game;
        run.Play();
        run.RunUntil(() => challenge.isPlay, "the countdown's end", 10);
        run.Microphone.Sing(voice);
        run.RunUntil(() => TestApp.Shown("OverPanel/Challenge") is not null, "the result", seconds + 3);
        var told = TestApp.Shown("OverPanel/Challenge/Text/DataText")?.GetComponent<Text>()?.Content ?? "";
        // Without a line manager the held time prints as 0, and without the text component the
        // words are empty.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"held\t{challenge.lineMgr?.curMaxTime ?? 0:0.###}\t{told}"));
    }

    private static void Free(float[] voice)
    {
        // One spare second before rounding up: a 4.3-second voice gives ceil(5.3) = 6.
        var seconds = (int)Math.Ceiling(voice.Length / (double)SingingGameRun.Rate + 1);
        using var run = SingingGameRun.Open(LittleGameBase.KeepAudioGameId, Record($"\"delayPoint\":2,\"gameTime\":{seconds},\"tuneType\":0"));
        var keep = (KeepAudioGameManager)run.Game;
        run.Play();
        run.RunUntil(() => keep.isPlay, "the countdown's end", 10);
        run.Microphone.Sing(voice);
        run.RunUntil(() => keep.isGameOver, "the game's end", seconds + 3);
        var (wav, mp3) = (keep.wavFilePath, keep.mp3FilePath);
        // Both conditions are needed: the MP3 may exist while it is still being written, and the
        // WAV's removal marks the end of the conversion.
        Print("mp3", run.RealSecondsUntil(() => File.Exists(mp3) && !File.Exists(wav), 5));
    }

    /// <summary>
    /// At most three decimals and a point in any culture: 1.23456 prints as 1.235 and 2 as 2.
    /// </summary>
    private static void Print(string what, double seconds) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}\t{seconds:0.###}"));
}
