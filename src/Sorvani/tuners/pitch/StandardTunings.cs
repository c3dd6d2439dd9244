/*
 * Fixed tables pair each string's target with the frequency band that selects it, as
 * TunerRule.Holds tests it.
 */
namespace Sorvani.Tuners;

/// <summary>The hand-set rule tables of the guitar and the ukulele (re-entrant G4), highest string first.</summary>
public static class StandardTunings
{
    private const float Step = PitchUtil.StandardStep;

    /// <summary>
    /// Holds includes both ends, so each minimum sits 0.01 above the next string's maximum; 288 Hz
    /// selects B alone.
    /// </summary>
    public static readonly TunerRule[] Guitar =
    [
        new(0, "E", 329.6f, 288.01f, 440, Step, "e"),
        new(1, "B", 246.9f, 220.01f, 288, Step, "b"),
        new(2, "G", 196, 171.01f, 220, Step, "g"),
        new(3, "D", 146.8f, 129.01f, 171, Step, "d"),
        new(4, "A", 110, 95.01f, 129, Step, "a"),
        new(5, "E", 82.4f, 27, 95, Step, "e"),
    ];

    /// <summary>
    /// G comes last by string position, though its band lies between those of E and A.
    /// </summary>
    public static readonly TunerRule[] Ukulele =
    [
        new(0, "A", 440, 415.01f, 630, Step, "a"),
        new(1, "E", 329.6f, 293.01f, 358, Step, "e"),
        new(2, "C", 261.63f, 162.01f, 293, Step, "c"),
        new(3, "G", 392, 358.01f, 414, Step, "g"),
    ];
}
