using com.halvorn.VIZ.structs;
using Sorvani.Host;

namespace Sorvani.Notation.Scores;

/// <summary>
/// Which track the stave draws. It opens on the first track of its own instrument (a guitar's six strings on the
/// guitar, a ukulele's four on the ukulele), else on the first track it can fret; a track it cannot fret, such as a
/// singer's line or a piano's, is never drawn as tab.
/// </summary>
public sealed partial class CCStaveLayer
{
    private const int GuitarFirstProgram = 24, GuitarLastProgram = 31;
    private const int UkuleleProgram = 106;
    private const int GuitarStrings = 6, UkuleleStrings = 4;

    /// <summary>
    /// The lowest open string of a fretted instrument (a five-string bass's B); the score engine gives a track without
    /// strings open strings far below it, so that its every note is some fret.
    /// </summary>
    private const int LowestOpenString = 23;

    /// <summary>The track the stave opens on; -1 when it can fret none.</summary>
    public int OpenTrackIndex()
    {
        var tracks = musicScoreRender.trackRenderArr ?? [];
        var count = Math.Min(tracks.Length, Math.Max(musicScoreRender.trackNum, 0));
        for (var i = 0; i < count; i++)
        {
            if (IsOwnInstrument(tracks[i]) && CanFret(i))
                return i;
        }

        for (var i = 0; i < count; i++)
        {
            if (CanFret(i))
                return i;
        }

        return -1;
    }

    /// <summary>Whether track <paramref name="index"/> has strings to put its notes on.</summary>
    public bool CanFret(int index)
    {
        var tracks = musicScoreRender.trackRenderArr ?? [];
        if (index < 0 || index >= tracks.Length || tracks[index].tuneArr is not { Length: > 0 } tuning)
            return false;
        return tracks[index].stringNum > 0 && tuning.All(open => open >= LowestOpenString);
    }

    /// <summary>A guitar with six strings on the guitar's stave, a ukulele with four on the ukulele's.</summary>
    private static bool IsOwnInstrument(TrackRender track)
    {
        var ukulele = ApplicationData.Instance.instrumentType == (int)InstrumentType.ukulele;
        var kind = ukulele ? track.instrument == UkuleleProgram : track.instrument is >= GuitarFirstProgram and <= GuitarLastProgram;
        return kind && track.stringNum == (ukulele ? UkuleleStrings : GuitarStrings);
    }
}
