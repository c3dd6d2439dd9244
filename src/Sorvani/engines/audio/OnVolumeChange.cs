namespace com.halvorn.Audio;

/// <summary>The media volume changed to <paramref name="volume"/>.</summary>
public delegate void OnVolumeChange(int volume);
