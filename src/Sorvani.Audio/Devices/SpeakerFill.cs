namespace Sorvani.Audio.Devices;

/// <summary>Fills the speaker's next buffer, stereo interleaved at <see cref="AudioRates.MixRate"/>.</summary>
public delegate void SpeakerFill(Span<float> interleavedStereo);
