using System.Runtime.InteropServices;

namespace Sorvani.Scores.Layout;

/// <summary>Stems, note-head displacement and beam groups of the beats of one measure or voice.</summary>
internal static class Staff
{
    /// <summary>Staff position of the middle line, in steps above the bottom line.</summary>
    public const int MiddleLine = 4;
    public const float StemSpaces = 3.5f;
    private const int FirstBeamedValue = 8;
    /// <summary>Chords of up to this many notes are ordered on the stack.</summary>
    private const int SmallChord = 32;

    public static void Group(LaidMeasure measure, RenderedMeasure rendered, float space, GroupCounter groups)
    {
        var unit = BeamUnit(rendered.Header.Numerator, rendered.Header.Denominator);
        var i = 0;
        while (i < measure.Beats.Count)
        {
            var j = i + 1;
            if (Beamable(measure.Beats[i]))
            {
                var slot = measure.Beats[i].StartTick / unit;
                while (j < measure.Beats.Count && Beamable(measure.Beats[j]) && measure.Beats[j].StartTick / unit == slot)
                    j++;
            }

            var number = groups.Next();
            for (var k = i; k < j; k++)
                measure.Beats[k].GroupNum = number;
            if (j - i == 1)
            {
                var single = measure.Beats[i];
                Stem(single, space, single.IsEmpty ? 0 : DirectionOf(single.MaxPosition, single.MinPosition), 1);
            }
            else
                Stems(CollectionsMarshal.AsSpan(measure.Beats).Slice(i, j - i), space);
            i = j;
        }
    }

    private static bool Beamable(LaidBeat beat) => !beat.IsEmpty && beat.Duration >= FirstBeamedValue;

    private static long BeamUnit(int numerator, int denominator)
    {
        var quarter = Model.Score.TicksPerQuarter;
        return denominator == 8 && numerator % 3 == 0 ? quarter * 3 / 2 : quarter;
    }

    /// <summary>One direction for the group, from the note farthest from the middle line; beam ends on one level.</summary>
    private static void Stems(ReadOnlySpan<LaidBeat> group, float space)
    {
        int high = int.MinValue, low = int.MaxValue, shortest = int.MinValue;
        var sounding = false;
        foreach (var beat in group)
        {
            if (beat.IsEmpty)
                continue;
            sounding = true;
            high = Math.Max(high, beat.MaxPosition);
            low = Math.Min(low, beat.MinPosition);
            shortest = Math.Max(shortest, beat.Duration);
        }

        if (!sounding)
        {
            foreach (var rest in group)
                Stem(rest, space, 0, 0);
            return;
        }

        var direction = DirectionOf(high, low);
        var beams = group.Length > 1 ? Beams(shortest) : 1;
        foreach (var beat in group)
            Stem(beat, space, beat.IsEmpty ? 0 : direction, beams);
        if (group.Length < 2)
            return;
        var level = direction > 0 ? float.MinValue : float.MaxValue;
        foreach (var beat in group)
        {
            if (!beat.IsEmpty)
                level = direction > 0 ? Math.Max(level, beat.EndY) : Math.Min(level, beat.EndY);
        }

        foreach (var beat in group)
        {
            if (!beat.IsEmpty)
                beat.EndY = level;
        }
    }

    private static int DirectionOf(int high, int low) => high - MiddleLine > MiddleLine - low ? -1 : 1;

    private static int Beams(int value)
    {
        var beams = 0;
        for (var v = value; v >= FirstBeamedValue; v /= 2)
            beams++;
        return Math.Max(1, beams);
    }

    /// <summary>Sets direction, stem ends (in units above the bottom line) and the displacement of heads a second apart.</summary>
    public static void Stem(LaidBeat beat, float space, int direction, int beams)
    {
        beat.Direction = direction;
        if (beat.IsEmpty || beat.Notes.Length == 0)
        {
            beat.StartY = beat.EndY = MiddleLine * space / 2;
            return;
        }

        var stem = (StemSpaces + Math.Max(0, beams - 1)) * space;
        var high = beat.MaxPosition * space / 2;
        var low = beat.MinPosition * space / 2;
        beat.StartY = direction > 0 ? low : high;
        beat.EndY = direction > 0 ? high + stem : low - stem;
        Displace(beat, direction);
    }

    private static void Displace(LaidBeat beat, int direction)
    {
        var notes = beat.Notes;
        var count = notes.Length;
        if (count < 2)
            return;
        // A stable insertion sort of the notes' places: chords are small, and equal positions keep their order.
        Span<int> ordered = count <= SmallChord ? stackalloc int[SmallChord] : new int[count];
        for (var i = 0; i < count; i++)
        {
            notes[i].Direction = 0;
            var at = i;
            for (; at > 0 && Before(notes[i], notes[ordered[at - 1]], direction); at--)
                ordered[at] = ordered[at - 1];
            ordered[at] = i;
        }

        for (var i = 1; i < count; i++)
        {
            if (Math.Abs(notes[ordered[i]].PositionIndex - notes[ordered[i - 1]].PositionIndex) == 1 && notes[ordered[i - 1]].Direction == 0)
                notes[ordered[i]].Direction = direction > 0 ? -1 : 1;
        }
    }

    /// <summary>Upward stems take heads from the lowest, downward ones from the highest.</summary>
    private static bool Before(in LaidNote note, in LaidNote other, int direction) =>
        direction > 0 ? note.PositionIndex < other.PositionIndex : note.PositionIndex > other.PositionIndex;
}
