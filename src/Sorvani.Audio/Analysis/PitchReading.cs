namespace Sorvani.Audio.Analysis;

/// <summary>One tuner reading: the pitch in Hz (0 for silence or noise) and the linear amplitude of the input.</summary>
public readonly record struct PitchReading(float Hz, float Amplitude);
