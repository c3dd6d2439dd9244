/*
 * Sorts instruments into families; Other is 0, the enum's default.
 */
namespace Sorvani.Scores.Model;

public enum InstrumentKind
{
    Other,
    Piano,
    Guitar,
    Ukulele,
    Bass,
    Percussion,
    Voice,
}
