namespace Sorvani.Scores.Model;

/// <summary>
/// Keeps a number in a narrow field: notes, events and beats come by the ten thousand in a long score, and their small
/// numbers fit in a byte or two. A garbled file's numbers beyond any real note are held at the ends of the range.
/// </summary>
internal static class Narrow
{
    public static short Short(int value) => (short)Math.Clamp(value, short.MinValue, short.MaxValue);

    public static sbyte SByte(int value) => (sbyte)Math.Clamp(value, sbyte.MinValue, sbyte.MaxValue);

    public static byte Byte(int value) => (byte)Math.Clamp(value, byte.MinValue, byte.MaxValue);
}
