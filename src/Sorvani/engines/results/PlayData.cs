/*
 * Collects the facts of one graded play in public fields and writes them as one JSON object.
 * clearAll prepares for another score and ends by calling resetPlayInfo, which can also be called
 * alone to play the same score again with its settings kept. toJson only reads the fields, so
 * writing clears nothing; a reset has to come from the caller.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Engines.Results;

/// <summary>Statistics of one play of a score, posted as JSON at the end of a graded play.</summary>
public sealed class PlayData : Singleton<PlayData>
{
    public int type;
    public string? id;
    public string? title;
    public string? viz_src;
    public int diff;
    public int tempo;
    public int measures_count;
    public int beats_count;
    public int instrument;
    public int total_time;
    public int track_index;
    public int game_mode;
    public bool game_repeat_on;
    public float game_speed;
    public bool game_music_on;
    public bool game_metronome_on;
    public int play_duration;
    public int play_score;
    public string? play_level;
    public int play_measure_start_index;
    public int play_beat_in_measure_index;
    public int play_beat_start;
    public int play_beat_end;
    public int play_beats_count;
    /// <summary>
    /// Emptied in place by resetPlayInfo, so a reference held elsewhere loses its entries too.
    /// </summary>
    public readonly List<int> play_beats_status_arr = [];

    /// <summary>
    /// clearAll doesn't touch type, which therefore starts at 0.
    /// </summary>
    public PlayData() => clearAll();

    /// <summary>Forgets the score and the play; <see cref="type"/> stays.</summary>
    public void clearAll()
    {
        id = "";
        title = "";
        viz_src = "";
        diff = 0;
        tempo = 0;
        measures_count = 0;
        beats_count = 0;
        // instrument and game_mode restart at -1, not 0, and toJson writes that -1 as it stands if
        // nothing sets them.
        instrument = -1;
        total_time = 0;
        track_index = 0;
        game_mode = -1;
        game_repeat_on = false;
        game_speed = 1.0f;
        game_music_on = false;
        game_metronome_on = false;
        resetPlayInfo();
    }

    /// <summary>Forgets only the results of the play.</summary>
    public void resetPlayInfo()
    {
        play_duration = 0;
        play_score = 0;
        play_level = "";
        play_measure_start_index = 0;
        play_beat_in_measure_index = 0;
        play_beat_start = 0;
        play_beat_end = 0;
        play_beats_count = 0;
        play_beats_status_arr.Clear();
    }

    /// <summary>The compact JSON the server takes, with the app's current instrument as "instrument_type".</summary>
    public string toJson()
    {
        // CompactJson writes members in call order under these literal names, so renaming a field
        // leaves the JSON unchanged, while moving a line reorders it. instrument is the play's own
        // field; instrument_type is read from ApplicationData at the moment of the call.
        var json = new CompactJson().BeginObject()
            .Member("type", type)
            .Member("id", id)
            .Member("title", title)
            .Member("viz_src", viz_src)
            .Member("diff", diff)
            .Member("tempo", tempo)
            .Member("measures_count", measures_count)
            .Member("beats_count", beats_count)
            .Member("instrument", instrument)
            .Member("total_time", total_time)
            .Member("track_index", track_index)
            .Member("game_mode", game_mode)
            .Member("game_repeat_on", game_repeat_on)
            .Member("game_speed", game_speed)
            .Member("game_music_on", game_music_on)
            .Member("game_metronome_on", game_metronome_on)
            .Member("play_duration", play_duration)
            .Member("play_score", play_score)
            .Member("play_level", play_level)
            .Member("play_measure_start_index", play_measure_start_index)
            .Member("play_beat_in_measure_index", play_beat_in_measure_index)
            .Member("play_beat_start", play_beat_start)
            .Member("play_beat_end", play_beat_end)
            .Member("play_beats_count", play_beats_count)
            .Member("instrument_type", ApplicationData.Instance.instrumentType);
        // With no statuses the member is left out altogether, not written as an empty array.
        if (play_beats_status_arr.Count > 0)
            json.Member("play_beats_status_arr", play_beats_status_arr);
        return json.EndObject().ToString();
    }
}
