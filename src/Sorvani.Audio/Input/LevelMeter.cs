namespace Sorvani.Audio.Input;

/// <summary>The level of a block in decibels below full scale.</summary>
public static class LevelMeter
{
    /// <summary>What silence reads as: the floor of 16-bit sound.</summary>
    public const float FloorDecibels = -96f;

    public static float Decibels(ReadOnlySpan<float> block)
    {
        if (block.IsEmpty)
            return FloorDecibels;
        var sum = 0.0;
        foreach (var sample in block)
            sum += sample * sample;
        var rms = Math.Sqrt(sum / block.Length);
        return rms <= 0 ? FloorDecibels : Math.Max(FloorDecibels, (float)(20 * Math.Log10(rms)));
    }
}
