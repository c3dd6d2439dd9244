namespace com.halvorn.Audio;

/// <summary>An expected beat for the engine to judge; its native form is <c>AudioProcess_Internal.AudioEvent</c>.</summary>
public struct AudioEvent
{
    public ulong timeStamp;
    public float duration;
    public int[]? soundArr;
    public int beatIndex;
    public byte[]? _tuneArr;
    public int _adKey;
    public int preLength;
    public int delayLength;
    public int sfftFlag;
    public int sfft_isFirst;
    public float[]? sfft_referFreArr;
    public float[]? sfft_tieFreArr;
    public float[]? sfft_validFreArr;
    public int sfft_isBeforeSame;
    public int sfft_enableDetectEndPoint;
}
