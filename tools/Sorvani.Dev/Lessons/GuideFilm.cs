using System.Text.Json.Nodes;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// A tuner's guide video: per string an opening clip that names and plucks it and a clip that says it is in tune,
/// then one clip per way the tuning can go, which every string shares. All in one file, so that a string's clips
/// are only places in it: the tuner data's "offArr" and "durArr" rows, one entry per tips state.
/// </summary>
public sealed class GuideFilm
{
    // The tips states after the opening and the in-tune clip, in their order, with what each clip says.
    private static readonly string[] Reactions =
    [
        "偏低：把弦钮慢慢拧紧",
        "偏高：把弦钮慢慢放松",
        "在变高，继续拧紧一点",
        "更低了，往另一边拧",
        "拧过头了，放松一点",
        "在变低，继续放松一点",
        "更高了，往另一边拧",
        "放过头了，拧紧一点",
        "还在变低，换个方向拧",
        "对了，继续慢慢拧紧",
        "还在变高，换个方向拧",
        "对了，继续慢慢放松",
    ];

    private const double OpeningSeconds = 3.2, InTuneSeconds = 2.2, ReactionSeconds = 2.4;

    // A clip ends a little before its block, so that the player's short hold after it shows nothing of the next.
    private const double ClipMargin = 0.3;

    private readonly List<int[]> offsets = [];
    private readonly List<int[]> durations = [];

    public GuideFilm(Instrument instrument)
    {
        var strings = instrument.Tuning.Length;
        var reactionsAt = strings * (OpeningSeconds + InTuneSeconds);
        Film = new Film("调音视频", instrument, reactionsAt + Reactions.Length * ReactionSeconds);
        var shared = new List<(int At, int Length)>();
        for (var k = 0; k < Reactions.Length; k++)
        {
            var start = reactionsAt + k * ReactionSeconds;
            Film.Show(start, start + ReactionSeconds - ClipMargin, Reactions[k]);
            shared.Add(Clip(start, ReactionSeconds));
        }

        for (var s = 0; s < strings; s++)
        {
            var opening = s * (OpeningSeconds + InTuneSeconds);
            var inTune = opening + OpeningSeconds;
            var name = $"第{s + 1}弦 {instrument.Names[s]}";
            Film.Show(opening, inTune - ClipMargin, "拨响" + name).Play(opening + 0.4, s, 0, OpeningSeconds - 0.8)
                .Show(inTune, inTune + InTuneSeconds - ClipMargin, name + " 准了！").Tune(inTune, inTune + InTuneSeconds - ClipMargin, s, 0);
            var clips = new List<(int At, int Length)> { Clip(opening, OpeningSeconds), Clip(inTune, InTuneSeconds) };
            clips.AddRange(shared);
            offsets.Add([.. clips.Select(clip => clip.At)]);
            durations.Add([.. clips.Select(clip => clip.Length)]);
        }
    }

    public Film Film { get; }

    /// <summary>A lesson tuner's <paramref name="data"/>, guided by this video saved as <paramref name="file"/>.</summary>
    public JsonObject Guiding(JsonObject data, string file)
    {
        data["guideType"] = 1;
        data["videoArr"] = new JsonArray([.. offsets.Select(_ => (JsonNode)file)]);
        data["offArr"] = Rows(offsets);
        data["durArr"] = Rows(durations);
        return data;
    }

    private static JsonArray Rows(List<int[]> rows) => new([.. rows.Select(row => (JsonNode)new JsonArray([.. row.Select(ms => (JsonNode)ms)]))]);

    private static (int At, int Length) Clip(double start, double block) =>
        ((int)Math.Round(start * 1000), (int)Math.Round((block - ClipMargin) * 1000));
}
