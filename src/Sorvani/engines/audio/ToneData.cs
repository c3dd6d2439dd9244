namespace com.halvorn.Audio;

/// <summary>One tuner or chord result as the engine reports it; its native form is <c>AudioProcess_Internal.ToneData</c>.</summary>
public struct ToneData
{
    public float fre;
    public float fre1;
    public float freAmp;
    public float correctFre;
    public float power;
    public int[]? chord_statusArr;
    public float[]? chord_freArr;
    public int chord_status;
    public int chord_length;
    public int chord_validStatus;
}
