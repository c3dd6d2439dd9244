using System.Globalization;

namespace Sorvani.Audio.Native;

/// <summary>
/// The texts of the engine's result messages. Parts are joined by "-", so every number but the input level is
/// written plain, never negative and never with an exponent; the beat verdict alone is joined by "*".
/// </summary>
public static class HostMessages
{
    public const string Track = "playCallFromJava";
    public const string Beat = "staveCallFromJava";
    public const string Tuner = "tunerCallFromJava";
    public const string Chord = "chordCallFromJava";
    public const string Volume = "volumeCallFromJava";
    public const string Delay = "audioDelayCallFromJava";

    private const string Decimal = "0.######";

    /// <summary>A plain decimal that survives a split on "-": negative and unreadable values become 0.</summary>
    public static string Plain(double value) =>
        double.IsFinite(value) && value > 0 ? value.ToString(Decimal, CultureInfo.InvariantCulture) : "0";

    public static string TrackEnd(int index, float seconds) => $"{Math.Max(0, index)}-{Plain(seconds)}";

    public static string TunerReading(float hz, float amplitude) => $"{Plain(hz)}-{Plain(amplitude)}";

    /// <summary>The input level in dB; it is sent alone, so it may be negative.</summary>
    public static string Level(float decibels) =>
        (float.IsFinite(decibels) ? decibels : -100f).ToString(Decimal, CultureInfo.InvariantCulture);

    /// <summary>A measured round trip: "0-seconds"; "1-0" when the test sample was not heard.</summary>
    public static string Latency(double seconds, bool notHeard) => $"{(notHeard ? 1 : 0)}-{Plain(seconds)}";

    public static string BeatVerdict(int status, int beatIndex, int endPoint, int offsetBlocks, int packageLength, int collisionIndex) =>
        string.Join('*', status, beatIndex, endPoint, offsetBlocks, packageLength, collisionIndex);

    public static string ChordReading(int status, int validStatus, ReadOnlySpan<int> levels, ReadOnlySpan<float> hz)
    {
        var statuses = new string[levels.Length];
        for (var index = 0; index < levels.Length; index++)
            statuses[index] = Math.Max(0, levels[index]).ToString(CultureInfo.InvariantCulture);
        var frequencies = new string[hz.Length];
        for (var index = 0; index < hz.Length; index++)
            frequencies[index] = Plain(hz[index]);
        return $"{Math.Max(0, status)}-{levels.Length}-{Math.Max(0, validStatus)}-{string.Join(',', statuses)}-{string.Join(',', frequencies)}";
    }
}
