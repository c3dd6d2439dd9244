using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Sorvani.Host;

/// <summary>
/// The HTTP-DNS service's cipher: DES in ECB mode with PKCS#7 padding under the account's 8-character key, the bytes
/// written as upper-case hexadecimal. Either way, any failure gives the empty text.
/// </summary>
public static class DesUtil
{
    private const int KeyLength = 8;

    /// <summary>The service account's key, a deployment setting.</summary>
    public static string key => DeploymentSettings.Current.HttpDnsKey;

    public static string Encrypt_DES16(string str_in_data, string str_DES_KEY)
    {
        try
        {
            using var des = Cipher(str_DES_KEY);
            return Convert.ToHexString(des.EncryptEcb(Encoding.Default.GetBytes(str_in_data), PaddingMode.PKCS7));
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    public static string Decrypt_DES16(string str_in_data, string str_DES_KEY)
    {
        try
        {
            // An odd last digit is left out.
            var bytes = new byte[str_in_data.Length / 2];
            for (var i = 0; i < bytes.Length; i++)
            {
                if (!byte.TryParse(str_in_data.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                    return "";
            }

            using var des = Cipher(str_DES_KEY);
            return Encoding.Default.GetString(des.DecryptEcb(bytes, PaddingMode.PKCS7));
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            return "";
        }
    }

    private static DES Cipher(string keyText)
    {
        var keyBytes = Encoding.Default.GetBytes(keyText);
        if (keyBytes.Length != KeyLength)
            throw new ArgumentException("A DES key is 8 bytes.", nameof(keyText));
        var des = DES.Create();
        des.Key = keyBytes;
        return des;
    }
}
