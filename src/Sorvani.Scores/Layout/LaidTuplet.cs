namespace Sorvani.Scores.Layout;

/// <summary>A tuplet of a measure: the number shown, its first beat counted from the measure's first, and its beats.</summary>
public readonly record struct LaidTuplet(int Number, int FirstBeat, int Count);
