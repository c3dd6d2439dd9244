namespace Sorvani.Audio.Mixing;

/// <summary>What went to the speaker, mono at <see cref="AudioRates.AnalysisRate"/>, from its time on the audio clock.</summary>
public delegate void PlayedHandler(ReadOnlySpan<float> mono32k, double startSeconds);
