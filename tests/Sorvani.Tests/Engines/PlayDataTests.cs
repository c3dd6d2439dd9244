/*
 * Pins the JSON text that PlayData.toJson writes and what its two reset methods keep. Members come
 * in a fixed order without spaces, floats are written as doubles, and text is reduced to ASCII
 * escapes. clearAll returns a play to its defaults except for type, while resetPlayInfo drops just
 * the results of the last run.
 */
using Sorvani.Engines.Results;
using Sorvani.Host;

namespace Sorvani.Tests.Engines;

public sealed class PlayDataTests
{
    [Fact]
    public void A_play_is_written_compactly_in_member_order()
    {
        var play = new PlayData { type = 1 };
        // Type is set before this call and survives it; instrument and game_mode become -1 and the
        // speed 1.0, as the expected text shows.
        play.clearAll();
        play.id = "123";
        play.title = "abc";
        play.play_beats_status_arr.AddRange([5, 0]);

        Assert.Equal(
            """{"type":1,"id":"123","title":"abc","viz_src":"","diff":0,"tempo":0,"measures_count":0,"beats_count":0,"instrument":-1,"total_time":0,"track_index":0,"game_mode":-1,"game_repeat_on":false,"game_speed":1.0,"game_music_on":false,"game_metronome_on":false,"play_duration":0,"play_score":0,"play_level":"","play_measure_start_index":0,"play_beat_in_measure_index":0,"play_beat_start":0,"play_beat_end":0,"play_beats_count":0,"instrument_type":""" +
            ApplicationData.Instance.instrumentType + ""","play_beats_status_arr":[5,0]}""",
            play.toJson());
    }

    /// <summary>
    /// 0.8 has no exact float, so widening exposes 0.800000011920929, while 0.5 is exact and a
    /// whole speed still gets its ".0".
    /// </summary>
    [Theory]
    [InlineData(0.5f, "\"game_speed\":0.5,")]
    [InlineData(0.8f, "\"game_speed\":0.800000011920929,")]
    [InlineData(2f, "\"game_speed\":2.0,")]
    public void Speeds_are_widened_to_double_with_a_decimal_point(float speed, string expected)
    {
        var play = new PlayData { game_speed = speed };
        Assert.Contains(expected, play.toJson());
    }

    [Fact]
    public void Texts_escape_everything_outside_printable_ascii_and_null_stays_null()
    {
        var play = new PlayData { title = "小星星 \"1\"\\\n\t", id = null, game_mode = 2 };

        var json = play.toJson();

        Assert.Contains("\"id\":null,", json);
        Assert.Contains("\"title\":\"\\u5C0F\\u661F\\u661F \\\"1\\\"\\\\\\n\\t\",", json);
        Assert.DoesNotContain("play_beats_status_arr", json);
        // The full text has 26 members; an empty beat list is left out, which leaves 25.
        Assert.Equal(25, System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void A_restart_forgets_the_play_but_keeps_the_score()
    {
        var play = new PlayData { type = 2, id = "7", title = "t", beats_count = 30, game_speed = 0.5f, play_score = 99, play_level = "A" };
        play.play_beats_status_arr.Add(5);

        play.resetPlayInfo();
        // Score, level and beat list are cleared, while id, beat count and speed stay for the next
        // attempt at the same piece.
        Assert.Equal(("7", 30, 0.5f, 0, "", 0), (play.id, play.beats_count, play.game_speed, play.play_score, play.play_level, play.play_beats_status_arr.Count));

        play.clearAll();
        Assert.Equal((2, "", -1, -1, 1.0f), (play.type, play.id, play.instrument, play.game_mode, play.game_speed));
    }
}
