namespace Sorvani.Audio.Latency;

/// <summary>
/// How the speaker came back in the microphone when the round trip was last measured: the amplitude at which the
/// latency test heard its own sample. Engines made afterwards take no more of their own sound out than that allows.
/// </summary>
public static class RoundTrip
{
    /// <summary>0 while nothing was measured.</summary>
    public static float Gain { get; set; }
}
