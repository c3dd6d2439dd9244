using com.halvorn.VIZ.structs;

namespace Sorvani.Games.Score;

/// <summary>
/// How the tab-style rows colour a note item: by the finger that plays it, a note without a finger by a colour drawn
/// for it once and kept, an open string in a colour of its own, and a strummed or arpeggiated beat, drawn as one tall
/// item, by the kind of its chord.
/// </summary>
public static class TabNoteColours
{
    private const int StrokeOrArrpeggioStatus = 100;
    private const int Fingers = 4;
    private const int SeenAgainAlpha = 219;

    public static readonly StageColor[] colorArr = [Rgb(38, 93, 255), Rgb(0, 168, 255)];
    public static readonly StageColor[] fingerColorArr = [Rgb(73, 220, 234), Rgb(238, 47, 213), Rgb(133, 80, 213), Rgb(249, 97, 121), Rgb(255, 38, 121)];
    public static readonly StageColor OpenString = Rgb(94, 159, 149);

    /// <summary>An open string coloured again on a note already drawn: a little see-through, over the lines behind it.</summary>
    public static readonly StageColor OpenStringAgain = Rgb(94, 159, 149, SeenAgainAlpha);

    public static bool IsStroke(BeatRender beat) =>
        beat.upStroke != 0 || beat.downStroke != 0 || beat.upArpeggio != 0 || beat.downArpeggio != 0;

    public static int ColourOfStroke(BeatRender beat) =>
        beat.chordStatus is >= StrokeOrArrpeggioStatus and < 3 * StrokeOrArrpeggioStatus ? beat.chordStatus / StrokeOrArrpeggioStatus - 1 : 0;

    /// <summary>The colours drawn for a beat's notes: those kept, and a new one for each note that has none yet.</summary>
    public static List<int> Drawn(Random draw, List<int>? kept, int notes)
    {
        var drawn = kept ?? [];
        while (drawn.Count < notes)
            drawn.Add(draw.Next(fingerColorArr.Length));
        return drawn;
    }

    /// <summary>The colour of note <paramref name="n"/> of a beat, given the colour drawn for it.</summary>
    public static StageColor Of(BeatRender beat, NoteRender note, int n, int drawn, StageColor openString)
    {
        if (IsStroke(beat))
            return colorArr[ColourOfStroke(beat)];
        if (note.fret == 0)
            return openString;
        // A chord symbol's -1 and a missing entry both mean no finger.
        if (beat.fingerArr is { } fingers && n < fingers.Length && fingers[n] is >= 1 and <= Fingers)
            return fingerColorArr[fingers[n]];
        return fingerColorArr[drawn];
    }

    private static StageColor Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
