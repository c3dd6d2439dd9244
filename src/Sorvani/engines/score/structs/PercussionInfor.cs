namespace com.halvorn.VIZ.structs;

/// <summary>Percussion description for a render, one entry per percussion track.</summary>
public struct PercussionInfor
{
    public int[]? instrumentArr;
    public int[]? presetArr;
    public int[]? bankArr;
    public int[]?[]? pitchArrArr;
    public int[]?[]? positionArrArr;
    public int[]? stringNumArr;
    public int[]? layoutArr;
}
