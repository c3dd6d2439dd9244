/*
 * Bit flags for how one note is played; Note stores the set in a ushort, so a new bit must not
 * exceed 32768.
 */
namespace Sorvani.Scores.Model;

[Flags]
public enum NoteTechnique
{
    None = 0,
    Staccato = 1,
    Accent = 2,
    StrongAccent = 4,
    HammerOn = 8,
    PullOff = 16,
    Slide = 32,
    Harmonic = 64,
    Dead = 128,
    Ghost = 256,
    Vibrato = 512,
    PalmMute = 1024,
    Tremolo = 2048,
    Trill = 4096,
}
