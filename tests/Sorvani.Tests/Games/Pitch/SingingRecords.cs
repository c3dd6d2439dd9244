/*
 * Builds game records as JSON text for the singing tests: a helper per game fills in that game's
 * settings and hands them to Game, which wraps them in the common envelope. The settings go in as
 * they are, without escaping or checking, so Game needs one complete JSON object.
 */
namespace Sorvani.Tests.Games.Pitch;

/// <summary>Mini-game records as a lesson or a homework hands them over, with the settings a test needs.</summary>
public static class SingingRecords
{
    /// <summary>A game record ("game_data" present) around one settings object.</summary>
    public static string Game(string settings) =>
        $$"""{"id":7,"game_id":2,"lesson_id":"0","game_data":[{"material_data":[{{settings}}]}]}""";

    public static string FreeSinging(int seconds) =>
        Game($$"""{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":2,"gameTime":{{seconds}},"tuneType":0,"countDownMp3":"","bgMp3":"","codeImg":""}""");

    public static string LongNote(int seconds, int minimum, int bridged = 1) =>
        Game($$"""{"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":{{bridged}},"gameTime":{{seconds}},"minChallengeTime":{{minimum}},"countDownMp3":"","bgMp3":"","codeImg":"","appraiseAudioUrlArr":[]}""");

    /// <summary>
    /// The per-group arrays run in parallel, so each is repeated by the same count. With pitch 60
    /// and groups 2, pitchArr becomes [60,60] and teacherMp3Arr holds two empty strings; with
    /// groups 0 they are empty.
    /// </summary>
    public static string SingAfterTeacher(int pitch, int singTime, int findTime, int groups = 1) =>
        Game($$"""
            {"speed":120,"startWhiteId":13,"whiteNum":14,"lerpSpeed":20,"jumpPoint":1,"delayPoint":1,"freErrorValue":3,
             "countDownMp3":"","teacherMp3Arr":[{{string.Join(",", Enumerable.Repeat("\"\"", groups))}}],
             "bgMp3Arr":[],"pitchArr":[{{string.Join(",", Enumerable.Repeat(pitch, groups))}}],
             "singTimeArr":[{{string.Join(",", Enumerable.Repeat(singTime, groups))}}],
             "testTimeArr":[{{string.Join(",", Enumerable.Repeat(findTime, groups))}}],
             "startWhiteIdArr":[{{string.Join(",", Enumerable.Repeat(13, groups))}}],
             "rightAudioUrl":"","errorAudioUrl":"","appraiseAudioUrlArr":[]}
            """);
}
