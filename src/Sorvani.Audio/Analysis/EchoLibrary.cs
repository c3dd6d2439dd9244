using Sorvani.Audio.Native;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// The echo canceller's library, loaded once. Where it is missing the app hears without cancellation, and says so
/// once: <see cref="TakeNotice"/> gives the notice to the first who asks.
/// </summary>
public sealed class EchoLibrary
{
    private readonly string? failure;
    private int told;

    public EchoLibrary(string name) => Entries = SpeexEcho_Internal.Open(name, out failure);

    /// <summary>The system's SpeexDSP.</summary>
    public static EchoLibrary Shared { get; } = new(SpeexEcho_Internal.Library);

    /// <summary>The library's entry points; null when it is missing.</summary>
    public SpeexEcho_Internal? Entries { get; }

    /// <summary>Why there is no cancellation, the first time it is asked; null after that, or when the library is there.</summary>
    public string? TakeNotice() =>
        Entries is null && Interlocked.Exchange(ref told, 1) == 0
            ? $"The app's own sound is not taken out of the microphone ({failure}): install libspeexdsp1."
            : null;
}
