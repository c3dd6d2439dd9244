namespace Sorvani.Host;

/// <summary>
/// The 20-byte frame the instrument's LEDs take: 0xAA, 0x55 (0x56 to flash), then 144 bits, LED k at bit (k - 1) mod 8
/// of byte 2 + (k - 1) div 8. LED k of string s at fret f is s + strings x (f - 1).
/// </summary>
public static class LedFrame
{
    public const int Length = 20;
    public const int LedCount = 144;
    public const byte Start = 0xAA;
    public const byte Steady = 0x55;
    public const byte Flashing = 0x56;
    public const int BitmapOffset = 2;

    public static byte[] Empty()
    {
        var frame = new byte[Length];
        frame[0] = Start;
        frame[1] = Steady;
        return frame;
    }

    public static byte[] Full()
    {
        var frame = Empty();
        Array.Fill(frame, (byte)0xFF, BitmapOffset, Length - BitmapOffset);
        return frame;
    }

    /// <summary>Lights LED k (1 to 144); any other number lights nothing.</summary>
    public static void Light(byte[] frame, int led)
    {
        if (led is < 1 or > LedCount)
            return;
        frame[BitmapOffset + (led - 1) / 8] |= (byte)(1 << ((led - 1) % 8));
    }
}
