namespace Sorvani.Media.Video.Captions;

/// <summary>Captions in time order, looked up by position.</summary>
public sealed class CaptionTrack(IReadOnlyList<Caption> captions)
{
    public IReadOnlyList<Caption> Captions { get; } = captions;

    /// <summary>Reads an SRT file; null when it cannot be read.</summary>
    public static CaptionTrack? Load(string path)
    {
        try
        {
            return new CaptionTrack(SrtParser.Parse(File.ReadAllText(path)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The text on show at <paramref name="milliseconds"/>; overlapping captions show together.</summary>
    public string TextAt(double milliseconds)
    {
        var low = 0;
        var high = Captions.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (Captions[middle].StartMs <= milliseconds)
                low = middle + 1;
            else
                high = middle;
        }

        string? text = null;
        for (var index = low - 1; index >= 0 && index >= low - MaxOverlap; index--)
        {
            var caption = Captions[index];
            if (caption.EndMs > milliseconds)
                text = text is null ? caption.Text : caption.Text + "\n" + text;
        }

        return text ?? "";
    }

    /// <summary>How many earlier captions may still be on show.</summary>
    private const int MaxOverlap = 4;
}
