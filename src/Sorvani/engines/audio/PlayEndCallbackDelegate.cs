namespace com.halvorn.Audio;

/// <summary>A backing track ended: its index and its time in seconds.</summary>
public delegate void PlayEndCallbackDelegate(int index, float time);
