using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Staff;

/// <summary>
/// How far apart the bottom lines of two staves stand: the standard distance, raised just enough where, in one
/// measure, the upper staff's heads, ledger lines and stems reach down as far as the lower staff's reach up.
/// </summary>
public static class StaffGap
{
    /// <summary>Half a space stays free between the two hands' nearest marks.</summary>
    private const float Clearance = 0.5f;

    /// <summary>
    /// The distance over a run of measures. Under the upper staff also hang its dynamics, to a depth of
    /// <paramref name="dynamicDepth"/>, and, when <paramref name="lyricsDepth"/> is not 0, a line of lyrics that deep;
    /// the slurs under the upper staff's notes and over the lower staff's count as well, drawn with <paramref name="set"/>.
    /// </summary>
    public static float Rise(TrackRender upper, TrackRender lower, int firstMeasure, int lastMeasure, int[] voiceShow, float spaceHeight,
        float standard, float dynamicDepth, float lyricsDepth, MNSpriteSet? set = null)
    {
        var count = lastMeasure - firstMeasure + 1;
        if (count <= 0)
            return standard;
        var low = new float[count];
        var high = new float[count];
        Array.Fill(low, -lyricsDepth);
        Array.Fill(high, 4 * spaceHeight);
        Reach(upper, firstMeasure, low, voiceShow, spaceHeight, down: true);
        Reach(lower, firstMeasure, high, voiceShow, spaceHeight, down: false);
        Dynamics(upper, firstMeasure, low, dynamicDepth);
        if (set != null)
        {
            Slurs(upper, firstMeasure, low, set, spaceHeight, down: true);
            Slurs(lower, firstMeasure, high, set, spaceHeight, down: false);
        }

        var rise = standard;
        for (var m = 0; m < count; m++)
            rise = MathF.Max(rise, high[m] - low[m] + Clearance * spaceHeight);
        return rise;
    }

    /// <summary>The beats that print a dynamic: where it changes from the last beat played, and not an mf at the start.</summary>
    private static void Dynamics(TrackRender track, int firstMeasure, float[] reach, float depth)
    {
        var beats = track.beatRenderArr ?? [];
        int? previous = null;
        for (var i = 0; i < beats.Length && i < track.beatRenderLength; i++)
        {
            var beat = beats[i];
            if (beat.isEmpty != 0)
                continue;
            var dynamic = beat.noteRenderLinearArr is { Length: > 0 } notes ? notes[0].dynamic : (int?)null;
            var m = beat.measureRenderIndex - firstMeasure;
            var prints = dynamic != null && (previous == null ? dynamic != MNBeatNode.ImpliedDynamic : dynamic != previous);
            if (prints && m >= 0 && m < reach.Length)
                reach[m] = MathF.Min(reach[m], -depth);
            // A rest between breaks the run: the next note prints its dynamic again.
            previous = dynamic ?? -1;
        }
    }

    /// <summary>Each slur that bends towards the other staff reaches over every measure it spans.</summary>
    private static void Slurs(TrackRender track, int firstMeasure, float[] reach, MNSpriteSet set, float spaceHeight, bool down)
    {
        var beats = track.beatRenderArr ?? [];
        if (beats.Length == 0)
            return;
        foreach (var slur in track.torusRenderArr ?? [])
        {
            if (slur.value == 0)
                continue;
            var y = MNEffectNode.SlurReach(slur, beats, set, spaceHeight);
            var from = beats[Math.Clamp(slur.beatRenderStartIndex, 0, beats.Length - 1)].measureRenderIndex - firstMeasure;
            var to = beats[Math.Clamp(slur.beatRenderEndIndex + 1, 0, beats.Length - 1)].measureRenderIndex - firstMeasure;
            for (var m = Math.Max(0, from); m <= to && m < reach.Length; m++)
                reach[m] = down ? MathF.Min(reach[m], y) : MathF.Max(reach[m], y);
        }
    }

    private static void Reach(TrackRender track, int firstMeasure, float[] reach, int[] voiceShow, float spaceHeight, bool down)
    {
        void Take(BeatRender[] beats, int count)
        {
            for (var i = 0; i < count && i < beats.Length; i++)
            {
                var beat = beats[i];
                var m = beat.measureRenderIndex - firstMeasure;
                if (m < 0 || m >= reach.Length || beat.isEmpty == 1 || beat.noteRenderLinearArr is not { Length: > 0 })
                    continue;
                // A head reaches half a space past its position.
                reach[m] = down
                    ? MathF.Min(reach[m], MathF.Min(MathF.Min(beat.startY, beat.endY), (beat.minPositionIndex - 1) * spaceHeight / 2))
                    : MathF.Max(reach[m], MathF.Max(MathF.Max(beat.startY, beat.endY), (beat.maxPositionIndex + 1) * spaceHeight / 2));
            }
        }

        Take(track.beatRenderArr ?? [], track.beatRenderLength);
        foreach (var measure in track.measureRenderArr ?? [])
        {
            if (measure.voiceArr is not { } voices)
                continue;
            for (var v = 0; v < measure.voiceNum && v < voices.Length; v++)
            {
                var number = measure.voiceIndexArr is { } numbers && v < numbers.Length ? numbers[v] : v;
                if (number < voiceShow.Length && voiceShow[number] >= 0)
                    Take(voices[v].beatRenderArr ?? [], voices[v].length);
            }
        }
    }
}
