using System.Text;

namespace Sorvani.Host;

/// <summary>Reads an answer's body up to a limit: an announced length over it fails at once, a stream that runs over it fails there.</summary>
internal static class AnswerBody
{
    private const int BlockBytes = 64 * 1024;

    public static async Task<string> TextAsync(HttpContent content, long limit, CancellationToken token)
    {
        var bytes = await BytesAsync(content, limit, token);
        var charset = content.Headers.ContentType?.CharSet;
        Encoding encoding;
        try
        {
            encoding = string.IsNullOrEmpty(charset) ? Encoding.UTF8 : Encoding.GetEncoding(charset.Trim('"'));
        }
        catch (ArgumentException)
        {
            encoding = Encoding.UTF8;
        }

        var preamble = encoding.Preamble;
        var skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    public static async Task<byte[]> BytesAsync(HttpContent content, long limit, CancellationToken token)
    {
        if (content.Headers.ContentLength > limit)
            throw new AnswerTooLargeException(limit);
        await using var body = await content.ReadAsStreamAsync(token);
        var kept = new MemoryStream();
        var block = new byte[BlockBytes];
        int read;
        while ((read = await body.ReadAsync(block, token)) > 0)
        {
            if (kept.Length + read > limit)
                throw new AnswerTooLargeException(limit);
            kept.Write(block, 0, read);
        }

        return kept.ToArray();
    }
}
