using Sorvani.Scores.Model;
using Sorvani.Scores.Reading;

namespace Sorvani.Scores.Playback;

/// <summary>The order in which written measures are played: repeats, endings and jumps played out.</summary>
public static class PlayOrder
{
    public static List<int> Of(Score score)
    {
        var measures = score.Measures;
        var order = new List<int>();
        var limit = Math.Min(ScoreLimits.MaxPlayedMeasures, Math.Max(1000, measures.Count * ScoreLimits.MaxRepeatTimes));
        int i = 0, repeatStart = 0, pass = 1;
        var jumped = false;
        var afterJump = false;
        var returning = false;
        while (i < measures.Count)
        {
            if (order.Count >= limit)
                throw new ScoreReadException("the repeats and jumps never end");
            var header = measures[i];
            if (header.RepeatStart && !returning)
            {
                repeatStart = i;
                pass = 1;
            }

            returning = false;
            if (header.Endings.Count > 0 && !PlaysEnding(measures, i, pass, afterJump))
            {
                i++;
                continue;
            }

            order.Add(i);
            if (afterJump && header.Has(JumpKind.Fine))
                break;
            if (afterJump && header.Has(JumpKind.ToCoda) && CodaAfter(measures, i) is { } coda)
            {
                i = coda;
                continue;
            }

            if (header.RepeatTimes > 0 && !afterJump)
            {
                var wanted = Math.Max(header.RepeatTimes, header.Endings.Count > 0 ? MoreEndings(measures, i, pass) : 0);
                if (pass < wanted)
                {
                    pass++;
                    i = repeatStart;
                    returning = true;
                    continue;
                }
            }

            if (!jumped && Jump(header) is { } jump)
            {
                jumped = true;
                afterJump = true;
                i = jump.Kind is JumpKind.DaCapo or JumpKind.DaCapoAlFine or JumpKind.DaCapoAlCoda ? 0 : SegnoBefore(measures, i, jump.Label);
                pass = 1;
                repeatStart = i;
                returning = true;
                continue;
            }

            if (header.Endings.Count > 0 && i + 1 < measures.Count && measures[i + 1].Endings.Count == 0)
            {
                repeatStart = i + 1;
                pass = 1;
            }
            else if (header.RepeatTimes > 0)
            {
                repeatStart = i + 1;
                pass = 1;
            }

            i++;
        }

        return order;
    }

    private static JumpMark? Jump(MeasureHeader header)
    {
        foreach (var jump in header.Jumps)
        {
            if (jump.Kind is >= JumpKind.DaCapo and <= JumpKind.DalSegnoAlCoda)
                return jump;
        }

        return null;
    }

    private static bool PlaysEnding(List<MeasureHeader> measures, int i, int pass, bool afterJump)
    {
        if (!afterJump)
            return measures[i].Endings.Contains(pass);
        var last = 0;
        for (var j = i; j >= 0 && measures[j].Endings.Count > 0; j--)
            last = Math.Max(last, measures[j].Endings.Max());
        for (var j = i; j < measures.Count && measures[j].Endings.Count > 0; j++)
            last = Math.Max(last, measures[j].Endings.Max());
        return measures[i].Endings.Contains(last);
    }

    /// <summary>Passes that a repeat closing inside an ending needs: as many as later endings of the same group ask for.</summary>
    private static int MoreEndings(List<MeasureHeader> measures, int i, int pass)
    {
        var most = pass;
        for (var j = i + 1; j < measures.Count && measures[j].Endings.Count > 0 && !measures[j].RepeatStart; j++)
            most = Math.Max(most, measures[j].Endings.Max());
        return most;
    }

    private static int SegnoBefore(List<MeasureHeader> measures, int i, string? label)
    {
        for (var j = i; j >= 0; j--)
        {
            if (measures[j].Jumps.Exists(jump => jump.Kind == JumpKind.Segno && (label is null || jump.Label is null || jump.Label == label)))
                return j;
        }

        for (var j = 0; j < measures.Count; j++)
        {
            if (measures[j].Has(JumpKind.Segno))
                return j;
        }

        return 0;
    }

    private static int? CodaAfter(List<MeasureHeader> measures, int i)
    {
        for (var j = i + 1; j < measures.Count; j++)
        {
            if (measures[j].Has(JumpKind.Coda))
                return j;
        }

        return null;
    }
}
