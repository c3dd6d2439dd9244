/*
 * Works out the accent of each beat in a bar and spreads those accents over finer ticks.
 * getTempoRule gives one accent per beat, choosing the grouping by the beat count;
 * getSyncopationRule expands that array through a pattern, with calcRule settling each tick.
 * Nothing is kept between calls.
 */
namespace Sorvani.Tuners;

/// <summary>Accents of a bar and the subdivision of its beats into ticks.</summary>
public static class TempoRules
{
    private const int Strong = (int)TempoMode.Strong;
    private const int Second = (int)TempoMode.SecondStrong;
    private const int Weak = (int)TempoMode.Weak;
    private const int Group = 3;

    /// <summary>Ticks per beat by pattern: 2 carries the beat's accent, 1 is weak, 0 silent.</summary>
    public static readonly int[][] syncopationArr = [[2], [2, 1], [2, 1, 1], [2, 1, 1, 1], [0, 1], [2, 0]];

    public static int[] getTempoRule(int n)
    {
        if (n < 1)
            return [Strong];
        var rule = new int[n];
        if (n % Group == 0)
            Threes(rule, n);
        else if (n % 2 == 0)
        {
            // An even bar not divisible by three gets its second accent at the start of its second
            // half: 4 gives 3, 1, 2, 1.
            for (var i = 1; i <= n; i++)
                rule[i - 1] = i == 1 ? Strong : n > 2 && i % (n / 2) == 1 ? Second : Weak;
        }
        else if ((n - 2) % Group == 0)
        {
            // Threes fill all but the last two beats, which form a pair: 5 gives 3, 1, 1, 2, 1.
            Threes(rule, n - 2);
            rule[n - 2] = Second;
            rule[n - 1] = Weak;
        }
        else if (n == 1)
            rule[0] = Strong;
        else
        {
            // Pairs come first and one group of three closes the bar: 7 gives 3, 1, 2, 1, 2, 1, 1.
            for (var i = 1; i <= n - Group; i++)
                rule[i - 1] = i == 1 ? Strong : i % 2 == 1 ? Second : Weak;
            rule[n - 3] = Second;
            rule[n - 2] = Weak;
            rule[n - 1] = Weak;
        }

        return rule;
    }

    /// <summary>
    /// A silent beat stays silent on all its ticks, and a weak beat is never raised by a pattern
    /// value of 2.
    /// </summary>
    public static int calcRule(int rule, int sync) => rule switch
    {
        >= Second => sync > 1 ? rule : sync == 1 ? Weak : 0,
        Weak => sync != 0 ? Weak : 0,
        _ => rule,
    };

    public static int[]? getSyncopationRule(int[]? ruleArr, int mode, ref int size)
    {
        // Set before the early return, so an unknown mode hands back the same array with one tick
        // per beat. Otherwise accents 3, 1 in mode 1 become 3, 1, 1, 1 with size 2.
        size = 1;
        if (mode < 0 || ruleArr is null || mode >= syncopationArr.Length)
            return ruleArr;
        var pattern = syncopationArr[mode];
        size = pattern.Length;
        var result = new int[ruleArr.Length * size];
        for (var i = 0; i < ruleArr.Length; i++)
            for (var j = 0; j < size; j++)
                result[i * size + j] = calcRule(ruleArr[i], pattern[j]);
        return result;
    }

    /// <summary>Seconds of one beat; in quarter-note mode the tempo counts quarters, so the beat scales by 4 / den.</summary>
    public static double BeatSeconds(int tempo, int denominator, bool quarterNoteMode) =>
        60.0 / Math.Max(1, tempo) * (quarterNoteMode ? 4.0 / Math.Max(1, denominator) : 1.0);

    private static void Threes(int[] rule, int count)
    {
        for (var i = 1; i <= count; i++)
            rule[i - 1] = i == 1 ? Strong : i % Group == 1 ? Second : Weak;
    }
}
