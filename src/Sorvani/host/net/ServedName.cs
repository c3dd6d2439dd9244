using System.Security.Cryptography;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The course server names each file "STEM.HASH.EXT" (or "STEM.HASH"), HASH being the first ten hexadecimal digits
/// of the SHA-256 of its content. A download whose length was not announced is whole when its content has that hash.
/// </summary>
public static class ServedName
{
    private const int HashChars = 10;

    /// <summary>The content hash the last part of <paramref name="address"/> carries, or null when it carries none.</summary>
    public static string? HashIn(string address)
    {
        var name = Uri.UnescapeDataString(UtilTools.getLastPath(address));
        var parts = name.Split('.');
        for (var i = parts.Length - 1; i >= 1 && i >= parts.Length - 2; i--)
            if (IsHash(parts[i]))
                return parts[i];
        return null;
    }

    /// <summary>True when <paramref name="address"/> names a hash and the file at <paramref name="path"/> has it.</summary>
    public static bool Matches(string address, string path)
    {
        if (HashIn(address) is not { } hash)
            return false;
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file)).StartsWith(hash, StringComparison.Ordinal);
    }

    private static bool IsHash(string part) =>
        part.Length == HashChars && part.All(char.IsAsciiHexDigitLower);
}
