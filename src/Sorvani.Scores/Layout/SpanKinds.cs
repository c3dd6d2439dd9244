/*
 * Holds the number of SpanKind members, so both change together.
 */
namespace Sorvani.Scores.Layout;

internal static class SpanKinds
{
    public const int Count = 6;
}
