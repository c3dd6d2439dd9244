namespace Sorvani.Audio.Encoding;

internal static partial class Mp3Tables
{
    /// <summary>Extra bits after the escape value 15, per table number.</summary>
    public static readonly int[] LinBits = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 6, 8, 10, 13, 4, 5, 6, 7, 8, 9, 11, 13];

    /// <summary>Bit rates of MPEG-1 Layer III in kbit/s, by their index in the header.</summary>
    public static readonly int[] BitRates = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];

    /// <summary>The rates MPEG-1 allows, in the order of their header code.</summary>
    public static readonly int[] SampleRates = [44100, 48000, 32000];

    /// <summary>Alias-reduction coefficients of the hybrid filter bank.</summary>
    public static readonly double[] AliasCoefficients = [-0.6, -0.535, -0.33, -0.185, -0.095, -0.041, -0.0142, -0.0037];

    private static readonly int[] Rows = BuildRows();

    /// <summary>The code data of a big-value table (1 to 31, 16 and up sharing 16's codes, 24 and up 24's).</summary>
    public static ReadOnlySpan<ushort> Codes(int table) => CodeData[Rows[table]];

    /// <summary>The code data of count1 table A, indexed by v * 8 + w * 4 + x * 2 + y.</summary>
    public static ReadOnlySpan<ushort> Count1A => CodeData[^1];

    private static int[] BuildRows()
    {
        int[] numbers = [1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 15, 16, 24];
        var rows = new int[32];
        for (var row = 0; row < numbers.Length; row++)
            rows[numbers[row]] = row;
        for (var table = 17; table < 24; table++)
            rows[table] = rows[16];
        for (var table = 25; table < 32; table++)
            rows[table] = rows[24];
        return rows;
    }
}
