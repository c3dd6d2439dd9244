/*
 * Brings a singing game to a moment worth a picture and returns the app while it still runs. A
 * shot hands Started a game id and a JSON record; Started opens the game, starts play and lets the
 * first stretch pass. The shot then gives the microphone a melody with Sing and moves time on with
 * Hear, so Sing has to come before the stretch that should carry the voice.
 */
using Sorvani.Driver;
using Sorvani.Games.Pitch;

namespace Sorvani.Dev;

/// <summary>The singing games in mid-play, a synthetic voice gliding over the keyboard, and the long-note challenge's result.</summary>
internal static class SingingGameShots
{
    private const string KeepRecord =
        """{"id":7,"game_id":2,"lesson_id":"0","game_data":[{"material_data":[{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":2,"gameTime":60,"tuneType":0}]}]}""";

    private const string LongRecord =
        """{"id":8,"game_id":4,"lesson_id":"0","game_data":[{"material_data":[{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":1,"gameTime":9,"minChallengeTime":3}]}]}""";

    /// <summary>
    /// The five arrays hold two entries each; keep their lengths equal when one grows.
    /// </summary>
    private const string FollowRecord =
        """{"id":9,"game_id":3,"lesson_id":"0","game_data":[{"material_data":[{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":1,"freErrorValue":3,"teacherMp3Arr":["",""],"pitchArr":[50,53],"singTimeArr":[3,3],"testTimeArr":[10,10],"startWhiteIdArr":[13,13]}]}]}""";

    [Shot("game-sing")]
    public static TestApp FreeSinging()
    {
        var run = Started(LittleGameBase.KeepAudioGameId, KeepRecord);
        run.Microphone.Sing(SungMelody.Phrase([48, 50, 52, 53, 55, 53, 52, 50], 0.5, 0.12));
        run.Hear(4.6);
        return run.App;
    }

    [Shot("game-long")]
    public static TestApp LongNote()
    {
        var run = Started(LittleGameBase.ChallengeAudioGameId, LongRecord);
        run.Microphone.Sing(SungMelody.Phrase([50, 50], 2.2, 0.3));
        run.Hear(3.8);
        return run.App;
    }

    [Shot("game-follow")]
    public static TestApp SingAfterTheTeacher()
    {
        var run = Started(LittleGameBase.TeamAudioGameId, FollowRecord);
        // The teacher's phase, then the learner slides up into the band and holds it.
        run.Hear(3.1);
        // The phrase ends on 50, the first entry of pitchArr in FollowRecord; 47 and 49 lie below
        // it, so the voice arrives from underneath.
        run.Microphone.Sing(SungMelody.Phrase([47, 49, 50], 0.6, 0.05));
        run.Hear(2.6);
        return run.App;
    }

    [Shot("game-result")]
    public static TestApp LongNoteResult()
    {
        var run = Started(LittleGameBase.ChallengeAudioGameId, LongRecord);
        run.Microphone.Sing(SungMelody.Phrase([50, 52, 52], 1.4, 0.3));
        // The end of the challenge is awaited by its panel, not by a fixed time, so the shot
        // follows gameTime in LongRecord within the limit of 30.
        run.RunUntil(() => TestApp.Shown("OverPanel") is not null, "the result panel", 30);
        run.Hear(1.0);
        return run.App;
    }

    private static SingingGameRun Started(int gameId, string record)
    {
        var run = SingingGameRun.Open(gameId, record);
        run.Play();
        // This stretch passes before any melody is given and adds to the caller's own: LongNote is
        // pictured after 3.1 + 3.8 = 6.9.
        run.Hear(3.1);
        return run;
    }
}
