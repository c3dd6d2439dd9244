namespace Sorvani.Scores.Scoring;

/// <summary>
/// One rule row: every <see cref="Length"/>-th beat in an unbroken run of beats valued one of <see cref="Values"/>
/// earns <see cref="Weight"/> times its own value again.
/// </summary>
public sealed class StreakRule(float weight, int length, float[] values)
{
    /// <summary>The leading numbers of a row, before the status values.</summary>
    public const int HeaderLength = 2;

    public float Weight => weight;

    public int Length => length;

    public IReadOnlyList<float> Values => values;

    /// <summary>The number of floats the row takes in the flat rule list.</summary>
    public int RowLength => HeaderLength + values.Length;

    /// <summary>Reads a row of <see cref="HeaderLength"/> numbers and the values; a streak shorter than 1 never pays.</summary>
    public static StreakRule FromRow(ReadOnlySpan<float> row)
    {
        var length = row[1] >= 1 && float.IsFinite(row[1]) ? (int)Math.Min(row[1], int.MaxValue) : int.MaxValue;
        return new StreakRule(float.IsFinite(row[0]) ? row[0] : 0, length, row[HeaderLength..].ToArray());
    }

    public void WriteRow(Span<float> destination)
    {
        destination[0] = weight;
        destination[1] = length;
        values.CopyTo(destination[HeaderLength..]);
    }

    public bool Counts(float value) => value != 0 && Array.IndexOf(values, value) >= 0;
}
