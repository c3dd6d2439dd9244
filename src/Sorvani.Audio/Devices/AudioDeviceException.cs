namespace Sorvani.Audio.Devices;

/// <summary>A microphone or speaker that is not there or cannot be opened.</summary>
public sealed class AudioDeviceException(string message, Exception? inner = null) : Exception(message, inner);
