/*
 * Names what a paused routine waits for; Resume takes the same values as points of the frame.
 */
namespace Sorvani.Stage;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    Routine,
}
