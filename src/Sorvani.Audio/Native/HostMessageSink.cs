namespace Sorvani.Audio.Native;

/// <summary>Where the engine's results go: a message name for the host's callback object and its text.</summary>
public delegate void HostMessageSink(string method, string text);
