using System.Globalization;

namespace Sorvani.Framework;

/// <summary>Colours from and to hexadecimal texts and bytes.</summary>
public static class ColorExpand
{
    private const float ByteMax = 255;
    private const int RgbaDigits = 8;

    /// <summary>RRGGBB or RRGGBBAA after every "0x" and "#" is removed.</summary>
    public static StageColor hexToColor(string hex)
    {
        var digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        byte Pair(int index) => byte.Parse(digits.AsSpan(index * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

        if (digits.Length < 6)
            throw new FormatException($"\"{hex}\" is not a colour.");
        var alpha = digits.Length == RgbaDigits ? Pair(3) : (byte)255;
        return new StageColor(Pair(0) / ByteMax, Pair(1) / ByteMax, Pair(2) / ByteMax, alpha / ByteMax);
    }

    /// <summary>The lowest byte of each number.</summary>
    public static StageColor rgb(int r, int g, int b, int a) =>
        new((r & 0xFF) / ByteMax, (g & 0xFF) / ByteMax, (b & 0xFF) / ByteMax, (a & 0xFF) / ByteMax);

    /// <summary>RRGGBBAA in upper case, each component rounded half to even.</summary>
    public static string ToHex(StageColor color)
    {
        static int Byte(float component) => (int)Math.Round(component * ByteMax, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));
    }
}
