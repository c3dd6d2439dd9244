/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and Skia colours.
 * Arithmetic works on the raw floats; ToByte rounds and clamps on the way out and FromBytes
 * divides by 255 on the way in, so a byte survives the round trip.
 */
using System.Globalization;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>A colour as floats from 0 to 1; values outside are kept and clamped only when drawn.</summary>
public readonly record struct StageColor(float R, float G, float B, float A = 1)
{
    private const float ByteMax = 255f;

    public static StageColor White => new(1, 1, 1);
    public static StageColor Black => new(0, 0, 0);
    public static StageColor Clear => new(0, 0, 0, 0);
    public static StageColor Red => new(1, 0, 0);
    public static StageColor Green => new(0, 1, 0);
    public static StageColor Blue => new(0, 0, 1);

    public StageColor WithAlpha(float alpha) => this with { A = alpha };

    public static StageColor operator *(StageColor a, StageColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Does not clamp t: 1.5 goes half the distance beyond b.
    /// </summary>
    public static StageColor Lerp(StageColor a, StageColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static StageColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / ByteMax, g / ByteMax, b / ByteMax, a / ByteMax);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA", "RRGGBB" or "RRGGBBAA"; null when it is none of these.</summary>
    public static StageColor? FromHex(string text)
    {
        var hex = text.Trim().TrimStart('#');
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            return null;
        // Six digits carry no alpha, so they move up a byte and get full alpha: 102030 becomes
        // 102030FF.
        if (hex.Length == 6)
            value = (value << 8) | 0xFF;
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public string ToHex() => $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    public SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// The extra alpha is multiplied in before rounding: 0.5 of an A of 0.5 gives 63.75, stored as
    /// 64.
    /// </summary>
    public SKColor ToSkia(float alpha) => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A * alpha));

    public static StageColor FromSkia(SKColor color) => FromBytes(color.Red, color.Green, color.Blue, color.Alpha);

    /// <summary>
    /// Clamping comes before the cast, so 1.2 gives 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * ByteMax), 0, ByteMax);
}
