/*
 * Hashes files and text to lowercase MD5 hex, encodes text as Base64 and decodes backslash
 * escapes. Both hash methods wrap a failure in a new exception with a shared message prefix and
 * keep the cause as its inner exception.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Sorvani.Framework;

public static partial class UtilTools
{
    private const string Md5Failure = "md5file() fail, error:";

    public static string md5file(string file)
    {
        try
        {
            // Hashing from the stream avoids holding the whole file in memory.
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception failure)
        {
            throw new IOException(Md5Failure + failure.Message, failure);
        }
    }

    public static string md5String(string str)
    {
        try
        {
            return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(str)));
        }
        catch (Exception failure)
        {
            throw new InvalidOperationException(Md5Failure + failure.Message, failure);
        }
    }

    public static string base64String(string str) => Convert.ToBase64String(Encoding.UTF8.GetBytes(str));

    /// <summary>Turns \uXXXX and the one-letter escapes into their characters; an unknown escape stays as it is.</summary>
    public static string Unicode2String(string source)
    {
        const int unicodeDigits = 4;
        var text = new StringBuilder(source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            // A backslash at the very end has nothing to escape and is copied.
            if (c != '\\' || i + 1 >= source.Length)
            {
                text.Append(c);
                continue;
            }

            var escape = source[i + 1];
            // All four digits must be present: an escape at index 0 needs a source of at least 6
            // characters.
            if (escape == 'u' && i + 1 + unicodeDigits < source.Length
                && ushort.TryParse(source.AsSpan(i + 2, unicodeDigits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                text.Append((char)code);
                // Skips the u and its digits; the loop's own step passes the backslash.
                i += 1 + unicodeDigits;
                continue;
            }

            char? plain = escape switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                'b' => '\b',
                'f' => '\f',
                '0' => '\0',
                '\\' or '"' or '\'' or '/' => escape,
                _ => null,
            };
            if (plain is { } replacement)
            {
                text.Append(replacement);
                // Consuming the second character keeps an escaped backslash from starting another
                // escape.
                i++;
            }
            else
            {
                // Only the backslash is copied here; the next pass copies what follows, so \q
                // stays \q.
                text.Append(c);
            }
        }

        return text.ToString();
    }
}
