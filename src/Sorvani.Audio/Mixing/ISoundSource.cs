namespace Sorvani.Audio.Mixing;

/// <summary>Anything that sounds through the mixer.</summary>
public interface ISoundSource
{
    /// <summary>
    /// Adds the next frames, stereo interleaved at <see cref="AudioRates.MixRate"/>, to what is already in the buffer.
    /// Returns false once finished; the mixer then drops the source.
    /// </summary>
    bool Render(Span<float> interleavedStereo);

    /// <summary>True while the source adds nothing, and will add nothing until asked to; it then raises <see cref="Stirred"/>.</summary>
    bool Quiet => false;

    /// <summary>Raised, on the caller's thread, when a quiet source has been asked to sound.</summary>
    event Action? Stirred
    {
        add { }
        remove { }
    }
}
