/*
 * Carries the counts, per-instrument arrays, total time, tempo and key of a parsed score as plain
 * fields, and can write them all out as one line of name=value pairs.
 */
using Sorvani.Framework;

namespace com.halvorn.VIZ.structs;

/// <summary>The summary of a parsed score.</summary>
public struct VizInfor
{
    public int trackNum;
    public int lyricsTrackIndex;
    public int measureRenderLength;
    public int measureInforLength;
    public int[]? instrumentArr;
    public int[]? presetArr;
    public int[]? bankArr;
    public int[]? partArr;
    public int[]? capoArr;
    public int[]? stringNumArr;
    public int[]?[]? tuneArrArr;
    public float totalTime;
    public int tempo;
    public int key;

    /// <summary>
    /// The arrays go through ConvertUtil because interpolating an array directly would print its
    /// type name instead of its elements. The nested tuneArrArr needs the two-level arrArrToString.
    /// The total time is formatted in the current culture, so its decimal sign can vary between
    /// machines.
    /// </summary>
    public override readonly string ToString() => string.Join(", ",
        $"{nameof(trackNum)}={trackNum}", $"{nameof(lyricsTrackIndex)}={lyricsTrackIndex}", $"{nameof(measureRenderLength)}={measureRenderLength}",
        $"{nameof(measureInforLength)}={measureInforLength}", $"{nameof(instrumentArr)}={ConvertUtil.arrToString(instrumentArr)}",
        $"{nameof(presetArr)}={ConvertUtil.arrToString(presetArr)}", $"{nameof(bankArr)}={ConvertUtil.arrToString(bankArr)}",
        $"{nameof(partArr)}={ConvertUtil.arrToString(partArr)}", $"{nameof(capoArr)}={ConvertUtil.arrToString(capoArr)}",
        $"{nameof(stringNumArr)}={ConvertUtil.arrToString(stringNumArr)}", $"{nameof(tuneArrArr)}={ConvertUtil.arrArrToString(tuneArrArr)}",
        $"{nameof(totalTime)}={totalTime}", $"{nameof(tempo)}={tempo}", $"{nameof(key)}={key}");
}
