/*
 * Bit flags for the marks of one event, combined with OR; NoteEvent keeps them in a ushort, so a
 * new bit must not exceed 32768.
 */
namespace Sorvani.Scores.Model;

[Flags]
public enum Marks
{
    None = 0,
    Fermata = 1,
    Tenuto = 2,
    Breath = 4,
    PedalStart = 8,
    PedalStop = 16,
    LetRing = 32,
    Vibrato = 64,
    Trill = 128,
    Tapping = 256,
    Slapping = 512,
    Popping = 1024,
    PalmMute = 2048,
}
