/*
 * Maps a frequency to a rule's pos: bands decide first, and under a practice rule the nearest
 * required string stands in when no band holds it.
 */
namespace Sorvani.Tuners;

/// <summary>Which string or key a frequency belongs to; 0, the first, when it lies in no band.</summary>
public static class RuleMatch
{
    private const float FarthestChoice = 1000;

    public static int getMatchPos(TunerRule[] rules, float fre, int[]? practiceRule = null)
    {
        // The negated range also turns NaN away.
        if (!(fre > PitchUtil.MinFre && fre < PitchUtil.MaxFre))
            return 0;
        if (practiceRule is null || practiceRule.Length != rules.Length)
        {
            foreach (var rule in rules)
                if (rule.Holds(fre))
                    return rule.pos;
            return 0;
        }

        for (var index = 0; index < rules.Length; index++)
            if (practiceRule[index] != 0 && rules[index].Holds(fre))
                return rules[index].pos;
        // The strict comparison below keeps the earlier rule on a tie; with no required string
        // nearer than 1000 Hz the result stays 0, even when string 0 is not required.
        var best = FarthestChoice;
        var result = 0;
        for (var index = 0; index < rules.Length; index++)
        {
            var distance = Math.Abs(rules[index].fre - fre);
            if (practiceRule[index] != 0 && distance < best)
            {
                best = distance;
                result = rules[index].pos;
            }
        }

        return result;
    }
}
