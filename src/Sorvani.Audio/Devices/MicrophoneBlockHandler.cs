namespace Sorvani.Audio.Devices;

/// <summary>Receives what the microphone heard: interleaved samples of <paramref name="channels"/> at <paramref name="rate"/>.</summary>
public delegate void MicrophoneBlockHandler(ReadOnlySpan<float> samples, int channels, int rate);
