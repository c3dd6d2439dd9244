namespace Sorvani.Audio.Input;

/// <summary>One analysis block of the microphone, mono at <see cref="AudioRates.AnalysisRate"/>, and its time on the input clock.</summary>
public delegate void MonoBlockHandler(ReadOnlySpan<float> mono32k, double startSeconds);
