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
            if (afterJump && ToCoda(header) is { } toCoda && CodaAfter(measures, i, toCoda.Label) is { } coda)
            {
                i = coda;
                continue;
            }

            // An ending that a later ending of its group follows goes back for the next pass, repeat sign or not.
            var endsEnding = header.Endings.Count > 0 && LastOfEnding(measures, i);
            if ((header.RepeatTimes > 0 || endsEnding) && !afterJump)
            {
                var wanted = Math.Max(header.RepeatTimes, endsEnding ? MoreEndings(measures, i, pass) : 0);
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
                i = jump.Kind is JumpKind.DaCapo or JumpKind.DaCapoAlFine or JumpKind.DaCapoAlCoda ? 0 : Segno(measures, i, jump.Label);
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

    /// <summary>Whether the next measure no longer belongs to the ending that measure i is in.</summary>
    private static bool LastOfEnding(List<MeasureHeader> measures, int i) =>
        i + 1 >= measures.Count || measures[i + 1].RepeatStart || !measures[i + 1].Endings.SequenceEqual(measures[i].Endings);

    private static JumpMark? ToCoda(MeasureHeader header) =>
        header.Jumps.FirstOrDefault(jump => jump.Kind == JumpKind.ToCoda) is { Kind: JumpKind.ToCoda } found ? found : null;

    /// <summary>
    /// The segno a jump goes back to: the one of its label wherever it stands, as a file names the sign it means; without
    /// a label, or when no sign bears it, the nearest segno before the jump, then the first one.
    /// </summary>
    private static int Segno(List<MeasureHeader> measures, int i, string? label)
    {
        if (label is not null && Labelled(measures, JumpKind.Segno, label, i, -1) is { } named)
            return named;
        for (var j = i; j >= 0; j--)
        {
            if (measures[j].Has(JumpKind.Segno))
                return j;
        }

        for (var j = 0; j < measures.Count; j++)
        {
            if (measures[j].Has(JumpKind.Segno))
                return j;
        }

        return 0;
    }

    /// <summary>The coda a to-coda jump goes to: the one of its label, else the next coda sign after it.</summary>
    private static int? CodaAfter(List<MeasureHeader> measures, int i, string? label)
    {
        if (label is not null && Labelled(measures, JumpKind.Coda, label, i + 1, 1) is { } named)
            return named;
        for (var j = i + 1; j < measures.Count; j++)
        {
            if (measures[j].Has(JumpKind.Coda))
                return j;
        }

        return null;
    }

    /// <summary>The nearest measure from <paramref name="from"/> in the given direction, then from the other side, holding the labelled sign.</summary>
    private static int? Labelled(List<MeasureHeader> measures, JumpKind kind, string label, int from, int step)
    {
        bool Holds(int j) => measures[j].Jumps.Contains(new JumpMark(kind, label));
        for (var j = from; j >= 0 && j < measures.Count; j += step)
        {
            if (Holds(j))
                return j;
        }

        for (var j = from - step; j >= 0 && j < measures.Count; j -= step)
        {
            if (Holds(j))
                return j;
        }

        return null;
    }
}
