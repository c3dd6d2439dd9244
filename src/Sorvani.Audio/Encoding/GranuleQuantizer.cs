/*
 * Turns a granule's 576 spectral lines into Huffman-coded integers within a bit budget. Quantize
 * bisects the global gain; each trial goes through Coded, which fills the quantized buffer, splits
 * it into pairs, small quads and a zero tail, and counts the bits of the cheapest tables. Write
 * then sends that same buffer out by the side information Quantize returned, so it must run before
 * the next Quantize on this instance. The bits counted and the bits written must agree, because
 * Part23Length is stored in the frame.
 */
namespace Sorvani.Audio.Encoding;

/// <summary>
/// Quantizes the 576 lines of a granule with the finest global gain whose Huffman code fits the bits at hand,
/// chooses the code tables per region, and writes the code.
/// </summary>
internal sealed class GranuleQuantizer(int[] bandStarts)
{
    private const int Lines = HybridFilterBank.GranuleSamples;
    private const int MaxGain = 255;
    private const int GainOffset = 210;
    /// <summary>
    /// The largest value a table can carry: the escape value 15 plus what 13 extra bits hold, 8191.
    /// </summary>
    private const int MaxQuantized = 8191 + 15;
    /// <summary>
    /// Part23Length goes into a 12-bit field, which holds no more than this.
    /// </summary>
    private const int MaxPart23 = 4095;
    /// <summary>
    /// Added before the cut to an integer, so a value reaches the next integer only when its
    /// fraction is at least 0.9054.
    /// </summary>
    private const double RoundingBias = 0.0946;
    private const int EscapeValue = 15;

    private readonly int[] quantized = new int[Lines];
    private readonly double[] magnitude = new double[Lines];

    public ReadOnlySpan<int> Quantized => quantized;

    /// <summary>Quantizes <paramref name="lines"/> to fit <paramref name="bits"/>; returns the side information.</summary>
    public GranuleInfo Quantize(ReadOnlySpan<double> lines, int bits)
    {
        var peak = 0.0;
        for (var index = 0; index < Lines; index++)
        {
            // Layer III codes magnitudes to the power 3/4, which the decoder undoes with 4/3. The
            // power does not depend on the gain, so it is taken once here and not in each trial.
            magnitude[index] = Math.Pow(Math.Abs(lines[index]), 0.75);
            peak = Math.Max(peak, magnitude[index]);
        }

        bits = Math.Min(bits, MaxPart23);
        var low = 0;
        var high = MaxGain;
        // Eight trials narrow 0 to 255 down to one gain, relying on a higher gain giving smaller
        // values and so, broadly, fewer bits. 255 itself is not tried; it is the result when each
        // trial fails.
        while (low < high)
        {
            var gain = (low + high) / 2;
            // Fits must come first: Coded clamps values that are too large, and a clamped granule
            // could pass on its bit count alone.
            if (Fits(gain, peak) && Coded(gain, lines).Part23Length <= bits)
                high = gain;
            else
                low = gain + 1;
        }

        // The search leaves the last gain it tried in the buffer; code the chosen one again.
        return Coded(low, lines);
    }

    public void Write(BitWriter writer, in GranuleInfo info)
    {
        // The regions must be cut just as in Coded, or pairs would be written with another table
        // than the one counted.
        var region1 = Math.Min(bandStarts[info.Region0Count + 1], info.BigValues * 2);
        var region2 = Math.Min(bandStarts[info.Region0Count + info.Region1Count + 2], info.BigValues * 2);
        for (var index = 0; index < info.BigValues * 2; index += 2)
        {
            var table = index < region1 ? info.Table0 : index < region2 ? info.Table1 : info.Table2;
            WritePair(writer, table, quantized[index], quantized[index + 1]);
        }

        for (var index = info.BigValues * 2; index < info.Count1End; index += 4)
            WriteQuad(writer, info.Count1Table, index);
    }

    private static bool Fits(int gain, double peak) => peak * Step(gain) + RoundingBias <= MaxQuantized;

    /// <summary>
    /// One gain step scales the lines by 2^(1/4); to the power 3/4 that gives 3/16 = 0.1875. At
    /// gain 226 the factor is 2^-3, so a line of 16 becomes 16^0.75 / 8 = 1.
    /// </summary>
    private static double Step(int gain) => Math.Pow(2, -0.1875 * (gain - GainOffset));

    private GranuleInfo Coded(int gain, ReadOnlySpan<double> lines)
    {
        var step = Step(gain);
        for (var index = 0; index < Lines; index++)
        {
            var value = (int)Math.Min(MaxQuantized, magnitude[index] * step + RoundingBias);
            quantized[index] = lines[index] < 0 ? -value : value;
        }

        var end = Lines;
        while (end > 0 && quantized[end - 1] == 0)
            end--;
        var count1End = (end + 3) & ~3;
        var bigEnd = count1End;
        while (bigEnd >= 4 && IsSmallQuad(bigEnd - 4))
            bigEnd -= 4;
        var info = new GranuleInfo { GlobalGain = gain, BigValues = bigEnd / 2, Count1End = count1End };
        ChooseRegions(ref info);
        var total = 0;
        var region1 = Math.Min(bandStarts[info.Region0Count + 1], bigEnd);
        var region2 = Math.Min(bandStarts[info.Region0Count + info.Region1Count + 2], bigEnd);
        total += ChooseTable(0, region1, out info.Table0);
        total += ChooseTable(region1, region2, out info.Table1);
        total += ChooseTable(region2, bigEnd, out info.Table2);

        // Table A's code lengths vary by quad, table B spends four bits on each; signs cost the
        // same in both. A tie goes to A.
        var bitsA = 0;
        var bitsB = 0;
        for (var index = bigEnd; index < count1End; index += 4)
        {
            var quad = QuadIndex(index);
            var signs = SignCount(index);
            bitsA += Mp3Tables.Count1A[2 * quad + 1] + signs;
            bitsB += 4 + signs;
        }

        info.Count1Table = bitsB < bitsA ? 1 : 0;
        info.Part23Length = total + Math.Min(bitsA, bitsB);
        return info;
    }

    private bool IsSmallQuad(int index) =>
        Math.Abs(quantized[index]) <= 1 && Math.Abs(quantized[index + 1]) <= 1 &&
        Math.Abs(quantized[index + 2]) <= 1 && Math.Abs(quantized[index + 3]) <= 1;

    /// <summary>
    /// The first line becomes the highest bit: 1, 0, -1, 0 gives binary 1010, or 10.
    /// </summary>
    private int QuadIndex(int index)
    {
        var quad = 0;
        for (var offset = 0; offset < 4; offset++)
            quad = (quad << 1) | (index + offset < Lines && quantized[index + offset] != 0 ? 1 : 0);
        return quad;
    }

    private int SignCount(int index)
    {
        var count = 0;
        for (var offset = 0; offset < 4 && index + offset < Lines; offset++)
            count += quantized[index + offset] != 0 ? 1 : 0;
        return count;
    }

    private void ChooseRegions(ref GranuleInfo info)
    {
        // Split the pairs roughly in thirds along the scale-factor bands, so each third gets a table of its own.
        var bigEnd = info.BigValues * 2;
        var region0 = 0;
        while (region0 < 15 && bandStarts[region0 + 2] <= bigEnd / 3)
            region0++;
        var region1 = 0;
        while (region1 < 7 && region0 + region1 + 3 < bandStarts.Length && bandStarts[region0 + region1 + 3] <= 2 * bigEnd / 3)
            region1++;
        info.Region0Count = region0;
        info.Region1Count = region1;
    }

    /// <summary>
    /// Returns the bits of the cheapest table for the range, the lowest number winning a tie. An
    /// empty or all-zero range takes table 0, which costs nothing and writes nothing. Pairs are
    /// read from start in twos, so region bounds must be even.
    /// </summary>
    private int ChooseTable(int start, int end, out int table)
    {
        table = 0;
        if (end <= start)
            return 0;
        var max = 0;
        for (var index = start; index < end; index++)
            max = Math.Max(max, Math.Abs(quantized[index]));
        if (max == 0)
            return 0;

        var bestBits = int.MaxValue;
        for (var candidate = 1; candidate < 32; candidate++)
        {
            var side = Mp3Tables.TableSide[candidate];
            if (side == 0)
                continue;
            var linBits = Mp3Tables.LinBits[candidate];
            // A largest value of 20 leaves 5 beyond the escape, so table 17 with 2 extra bits
            // (below 4) fails and table 18 with 3 (below 8) fits.
            var fits = linBits == 0 ? max < side : max - EscapeValue < (1 << linBits);
            if (!fits)
                continue;
            var bits = 0;
            for (var index = start; index < end; index += 2)
                bits += PairBits(candidate, quantized[index], quantized[index + 1]);
            if (bits < bestBits)
            {
                bestBits = bits;
                table = candidate;
            }
        }

        return bestBits;
    }

    /// <summary>
    /// Must count just what WritePair writes: the code, extra bits for each value of 15 or more,
    /// and a sign for each nonzero value. A value of exactly 15 still pays for extra bits, which
    /// then hold 0.
    /// </summary>
    private static int PairBits(int table, int x, int y)
    {
        var codes = Mp3Tables.Codes(table);
        var side = Mp3Tables.TableSide[table];
        var linBits = Mp3Tables.LinBits[table];
        int ax = Math.Abs(x), ay = Math.Abs(y);
        var bits = 0;
        if (linBits > 0)
        {
            if (ax >= EscapeValue)
            {
                bits += linBits;
                ax = EscapeValue;
            }

            if (ay >= EscapeValue)
            {
                bits += linBits;
                ay = EscapeValue;
            }
        }

        bits += codes[2 * (ax * side + ay) + 1];
        return bits + (x != 0 ? 1 : 0) + (y != 0 ? 1 : 0);
    }

    private static void WritePair(BitWriter writer, int table, int x, int y)
    {
        if (table == 0)
            return;
        var codes = Mp3Tables.Codes(table);
        var side = Mp3Tables.TableSide[table];
        var linBits = Mp3Tables.LinBits[table];
        int ax = Math.Abs(x), ay = Math.Abs(y);
        var cx = linBits > 0 ? Math.Min(ax, EscapeValue) : ax;
        var cy = linBits > 0 ? Math.Min(ay, EscapeValue) : ay;
        var entry = 2 * (cx * side + cy);
        // The decoder reads the code, then x's extra bits and sign, then y's, so this order is
        // fixed.
        writer.Write(codes[entry], codes[entry + 1]);
        if (linBits > 0 && cx == EscapeValue)
            writer.Write(ax - EscapeValue, linBits);
        if (x != 0)
            writer.Write(x < 0 ? 1 : 0, 1);
        if (linBits > 0 && cy == EscapeValue)
            writer.Write(ay - EscapeValue, linBits);
        if (y != 0)
            writer.Write(y < 0 ? 1 : 0, 1);
    }

    private void WriteQuad(BitWriter writer, int count1Table, int index)
    {
        var quad = QuadIndex(index);
        // Table B's code is the quad with its bits inverted: 10 goes out as 0101.
        if (count1Table == 0)
            writer.Write(Mp3Tables.Count1A[2 * quad], Mp3Tables.Count1A[2 * quad + 1]);
        else
            writer.Write(~quad & 0xF, 4);
        for (var offset = 0; offset < 4 && index + offset < Lines; offset++)
        {
            if (quantized[index + offset] != 0)
                writer.Write(quantized[index + offset] < 0 ? 1 : 0, 1);
        }
    }
}
