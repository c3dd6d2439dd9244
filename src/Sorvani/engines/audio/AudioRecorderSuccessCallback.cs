namespace com.halvorn.Audio;

/// <summary>An MP3 encoding has finished and the file is whole.</summary>
public delegate void AudioRecorderSuccessCallback();
