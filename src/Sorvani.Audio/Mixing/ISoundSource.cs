namespace Sorvani.Audio.Mixing;

/// <summary>Anything that sounds through the mixer.</summary>
public interface ISoundSource
{
    /// <summary>
    /// Adds the next frames, stereo interleaved at <see cref="AudioRates.MixRate"/>, to what is already in the buffer.
    /// Returns false once finished; the mixer then drops the source.
    /// </summary>
    bool Render(Span<float> interleavedStereo);
}
