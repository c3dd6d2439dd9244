namespace Sorvani.Lesson;

/// <summary>A strip of chords for one instrument and tuning.</summary>
public struct ChordGroupData
{
    public int type;
    public byte stringNum;
    public TunerInfo tunerInfo;
    public int capo;
    public float addKey;
    public ChordInfor[]? chordInforArr;
}
