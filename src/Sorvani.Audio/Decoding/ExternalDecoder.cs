namespace Sorvani.Audio.Decoding;

/// <summary>Decodes a format the engine cannot read itself; returns interleaved samples, or null when it cannot.</summary>
public delegate (float[] Interleaved, int Channels, int Rate)? ExternalDecoder(string path);
