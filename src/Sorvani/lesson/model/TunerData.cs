namespace Sorvani.Lesson;

/// <summary>A tuner: instrument, strings, tuning, and guide videos when guided.</summary>
public struct TunerData
{
    public int guideType;
    public int type;
    public byte stringNum;
    public TunerInfo tunerInfo;
    public string[]? videoArr;
    public int[][]? offArr;
    public int[][]? durArr;
    public string[]? voiceArr;
}
