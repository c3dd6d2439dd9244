/*
 * Gathers per-track settings and whole-score figures into one native record and returns its
 * address. The per-track arrays share the order of score.Tracks, so one index reads them all. The
 * memory belongs to the arena and lasts until that is disposed.
 */
using Sorvani.Scores.Layout;
using Sorvani.Scores.Model;

namespace com.halvorn.VIZ;

/// <summary>Writes the summary of a parsed score.</summary>
internal sealed class InforWriter(NativeArena arena)
{
    public nint Infor(Score score, int renderedMeasures, double totalSeconds)
    {
        var tracks = score.Tracks;
        var tunings = arena.Block<nint>(tracks.Count);
        // A track with no tuning gets address 0 here and a string count of 0 below.
        for (var t = 0; t < tracks.Count; t++)
            NativeArena.Put(tunings, t, arena.Copy<int>(tracks[t].Tuning ?? []));
        // Tempo and key come from the first measure, so a score without measures throws here.
        var first = score.Measures[0];
        // Tracks of one part share the index of its first track in partArr: part ids A, A, B give
        // 0, 0, 2. The walk over events for lyrics runs only when MainLyricsTrack is null.
        return arena.One(new VIZParse_Internal.VizInfor
        {
            trackNum = tracks.Count,
            lyricsTrackIndex = score.MainLyricsTrack ?? tracks.FindIndex(t => t.Measures.Exists(m => m.Voices[0].Exists(e => e.Lyric is not null))),
            measureRenderLength = renderedMeasures,
            measureInforLength = score.Measures.Count,
            instrumentArr = arena.Copy(tracks.Select(t => t.Program).ToList()),
            presetArr = arena.Copy(tracks.Select(_ => 0).ToList()),
            bankArr = arena.Copy(tracks.Select(t => t.Bank).ToList()),
            partArr = arena.Copy(tracks.Select(t => tracks.FindIndex(o => o.PartId == t.PartId)).ToList()),
            capoArr = arena.Copy(tracks.Select(t => t.Capo).ToList()),
            stringNumArr = arena.Copy(tracks.Select(t => t.Tuning?.Length ?? 0).ToList()),
            tuneArrArr = tunings,
            totalTime = (float)totalSeconds,
            tempo = (int)Math.Round(first.Tempo),
            key = ScoreLayout.KeyCode(first),
        });
    }
}
