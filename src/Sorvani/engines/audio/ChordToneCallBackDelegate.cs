namespace com.halvorn.Audio;

/// <summary>Receives a native array of tone records: a pointer to the first and their number.</summary>
public delegate void ChordToneCallBackDelegate(IntPtr toneData, int length);
