/*
 * Six kinds numbered from 0 without gaps, as many as SpanKinds.Count.
 */
namespace Sorvani.Scores.Layout;

public enum SpanKind
{
    OctaveAB,
    Crescendo,
    LetRing,
    Vibrato,
    Trill,
    Torus,
}
