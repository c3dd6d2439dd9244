using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Games.Chords;

/// <summary>What the chord game plays: the instrument, its tuning, capo and key, and the chords in order.</summary>
public sealed class ChordGameData : Singleton<ChordGameData>
{
    public int instrument_type;
    public int[] tuneArr = [];
    public int capo;
    public int key;
    public ChordInfor[] chordInforArr = [];

    /// <summary>Fills the record with the sample course's open chords of the instrument (0 guitar, 1 ukulele).</summary>
    public void FillWithSample(int instrument)
    {
        var group = ChordSamples.Group(instrument);
        instrument_type = group.type;
        tuneArr = group.tunerInfo.values!;
        capo = 0;
        key = 0;
        chordInforArr = group.chordInforArr!;
    }
}
