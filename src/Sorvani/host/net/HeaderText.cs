using System.Text;

namespace Sorvani.Host;

/// <summary>Header values as HTTP allows them: printable ASCII, everything else percent-encoded as UTF-8.</summary>
public static class HeaderText
{
    private const char FirstPrintable = ' ';
    private const char LastPrintable = '~';

    public static string Safe(string? value)
    {
        if (string.IsNullOrEmpty(value))
            return "";
        var safe = new StringBuilder(value.Length);
        Span<byte> bytes = stackalloc byte[4];
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c is >= FirstPrintable and <= LastPrintable && c != '%')
            {
                safe.Append(c);
                continue;
            }

            var length = char.IsSurrogatePair(value, i)
                ? Encoding.UTF8.GetBytes(value.AsSpan(i++, 2), bytes)
                : Encoding.UTF8.GetBytes(char.IsSurrogate(c) ? "\uFFFD" : c.ToString(), bytes);
            foreach (var b in bytes[..length])
                safe.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }

        return safe.ToString();
    }
}
