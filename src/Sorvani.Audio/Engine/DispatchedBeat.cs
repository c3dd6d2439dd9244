namespace Sorvani.Audio.Engine;

/// <summary>
/// An expected beat as the app dispatched it, copied out of its native record. <see cref="OnsetSeconds"/> is on
/// the input clock, with the latency already added once.
/// </summary>
public sealed record DispatchedBeat(
    double OnsetSeconds,
    float Duration,
    int BeatIndex,
    int[] Sounds,
    byte[] Tuning,
    int AdKey,
    bool UseFrequencies,
    bool IsFirst,
    float[] Expected,
    float[] Tied,
    float[] Valid,
    bool SameAsBefore,
    bool DetectEndPoint,
    int RecognizeType);
