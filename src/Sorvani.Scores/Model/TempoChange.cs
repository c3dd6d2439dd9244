/*
 * Sets a tempo from a tick counted from its measure's start, not the score's.
 */
namespace Sorvani.Scores.Model;

public readonly record struct TempoChange(long Tick, double QuartersPerMinute);
