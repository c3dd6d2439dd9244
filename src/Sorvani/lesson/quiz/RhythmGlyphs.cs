/*
 * Walks the chosen beats in order and appends a separator, a note or rest symbol and any dots for
 * each. An empty range gives an empty string. For example, a quarter and a dotted eighth in one
 * measure, then a quarter rest in the next, give quarter, space, eighth, dot, bar line, rest.
 */
using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>A range of a quiz score's beats written as the notes and rests they stand for, in music symbols, bar by bar.</summary>
public static class RhythmGlyphs
{
    private const string Dot = "\U0001D16D";
    private const string Bar = " \U0001D100 ";

    public static string Of(StaveMultipleChoiceManager model, int beatIndex, int beatLength)
    {
        var text = new System.Text.StringBuilder();
        var measure = -1;
        foreach (var beat in model.BeatsOf(beatIndex, beatLength))
        {
            // The first beat gets neither separator, as measure is still -1 and the text empty.
            if (measure >= 0 && beat.measureRenderIndex != measure)
                text.Append(Bar);
            else if (text.Length > 0)
                text.Append(' ');
            measure = beat.measureRenderIndex;
            // A beat without notes to render counts as a rest even when isEmpty is not set.
            var rest = beat.isEmpty == 1 || beat.noteRenderArr is not { Length: > 0 };
            text.Append(Symbol(beat.duration, rest));
            if (beat.isDotted == 1)
                text.Append(Dot);
            else if (beat.isDoubleDotted == 1)
                text.Append(Dot).Append(Dot);
        }

        return text.ToString();
    }

    /// <summary>
    /// Durations are note denominators, 4 being a quarter; 16 and every unlisted value fall to the
    /// sixteenth symbols.
    /// </summary>
    private static string Symbol(int duration, bool rest) => (duration, rest) switch
    {
        (1, false) => "\U0001D15D",
        (2, false) => "\U0001D15E",
        (4, false) => "\U0001D15F",
        (8, false) => "\U0001D160",
        (_, false) => "\U0001D161",
        (1, true) => "\U0001D13B",
        (2, true) => "\U0001D13C",
        (4, true) => "\U0001D13D",
        (8, true) => "\U0001D13E",
        _ => "\U0001D13F",
    };
}
