/*
 * Draws random text from a pool made of custom characters and the chosen character groups.
 */
using System.Security.Cryptography;
using System.Text;

namespace Sorvani.Framework;

public static partial class UtilTools
{
    private const string Digits = "0123456789";
    private const string LowerLetters = "abcdefghijklmnopqrstuvwxyz";
    private const string UpperLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Punctuation = "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~";

    public static string GetRandomString(int length, bool useNum, bool useLow, bool useUpp, bool useSpe, string custom)
    {
        // Checked before the pool, so a length of 0 gives an empty text even when no characters
        // were chosen.
        if (length <= 0)
            return "";

        // Duplicates stay and weigh the draw: custom "aa" plus digits gives 'a' 2 chances in 12.
        var pool = custom + (useNum ? Digits : "") + (useLow ? LowerLetters : "") + (useUpp ? UpperLetters : "")
            + (useSpe ? Punctuation : "");
        if (pool.Length == 0)
            throw new ArgumentException("A random text needs at least one character to draw from.", nameof(custom));

        var random = new Random(BitConverter.ToInt32(RandomNumberGenerator.GetBytes(sizeof(int))));
        var text = new StringBuilder(length);
        for (var i = 0; i < length; i++)
            text.Append(pool[random.Next(pool.Length)]);
        return text.ToString();
    }
}
