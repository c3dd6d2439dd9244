namespace com.halvorn.Audio;

/// <summary>The headset state: 1 plugged in, 0 none.</summary>
public delegate void OnHeadStatusCallback(int status);
