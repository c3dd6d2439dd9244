namespace Sorvani.Games.Pitch;

/// <summary>One of the 88 keys: its pitch, frequency and the band of frequencies sung on it, and its node in the view.</summary>
public sealed class MyKeyInfo
{
    public bool isWhite;

    /// <summary>MIDI note number: key index + 21, A0 21 to C8 108.</summary>
    public int pitch;

    /// <summary>Hz.</summary>
    public float fre;

    /// <summary>Place among the white keys (0 to 51) or among the black keys (0 to 35).</summary>
    public int id;

    public RectNode? keyRect;
    public float minFre;
    public float maxFre;

    /// <summary>Octave area: 0 for A0 to B0, 1 for C1 to B1 ... 7 for C7 to B7, 8 for C8.</summary>
    public int areaIndex;

    /// <summary>The label printed on a white key; empty for a black key.</summary>
    public string singName = "";

    public int KeyIndex => pitch - PianoKeyTables.LowestPitch;

    public override string ToString() => PianoKeyTables.nameArr[KeyIndex];
}
