namespace Sorvani.Audio.Synth;

/// <summary>
/// The reverb's controls. <see cref="DryWetMix"/> is the wet share in percent, <see cref="Gain"/> the wet level in
/// dB; delays and decay times are in seconds; <see cref="RandomizeReflections"/> seeds the spread of the echoes.
/// </summary>
public readonly record struct ReverbSettings(
    float DryWetMix,
    float Gain,
    float MinDelayTime,
    float MaxDelayTime,
    float DecayTimeAt0Hz,
    float DecayTimeAtNyquist,
    int RandomizeReflections)
{
    public const float MaxDelayLimit = 1f;

    /// <summary>A touch of room: what the reverb panel shows before anything is moved.</summary>
    public static ReverbSettings Default { get; } = new(0.5f, 1f, 0.008f, 0.05f, 1f, 0.5f, 1);

    /// <summary>Brings every control into its range, so no setting can make the reverb unstable or silent.</summary>
    public ReverbSettings Clamped() => new(
        Clamp(DryWetMix, 0, 100, Default.DryWetMix),
        Clamp(Gain, -20, 20, Default.Gain),
        Clamp(MinDelayTime, 0.0001f, MaxDelayLimit, Default.MinDelayTime),
        Clamp(MaxDelayTime, 0.0001f, MaxDelayLimit, Default.MaxDelayTime),
        Clamp(DecayTimeAt0Hz, 0.001f, 20, Default.DecayTimeAt0Hz),
        Clamp(DecayTimeAtNyquist, 0.001f, 20, Default.DecayTimeAtNyquist),
        Math.Clamp(RandomizeReflections, 1, 1000));

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
