namespace Sorvani.Scores.Model;

/// <summary>The hand a hand-drum stroke is written for, from the note's fingering "R" or "L".</summary>
public enum DrumHand
{
    None,
    Right,
    Left,
}
