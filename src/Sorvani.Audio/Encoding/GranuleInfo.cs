namespace Sorvani.Audio.Encoding;

/// <summary>The side information of one granule of one channel (long blocks, no scale factors).</summary>
internal struct GranuleInfo
{
    public int Part23Length;
    public int BigValues;
    public int GlobalGain;
    public int Table0;
    public int Table1;
    public int Table2;
    public int Region0Count;
    public int Region1Count;
    public int Count1Table;
    public int Count1End;
}
