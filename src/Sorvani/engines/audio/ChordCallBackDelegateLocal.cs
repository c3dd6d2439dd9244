namespace com.halvorn.Audio;

/// <summary>One chord reading: a level per expected note, the expected frequencies, the whole chord's status.</summary>
public delegate void ChordCallBackDelegateLocal(int[] statusArr, float[] freArr, int status, int length, int validStatus);
