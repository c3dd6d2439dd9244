namespace com.halvorn.Audio;

/// <summary>The microphone's input level in dB.</summary>
public delegate void RecordVolumeDelegate(float data);
