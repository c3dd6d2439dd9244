namespace Sorvani.Desktop;

/// <summary>Where a window of a screen's design size goes on a display: as large as allowed, whole and centred.</summary>
internal static class WindowPlacement
{
    /// <summary>The part of the display's usable area that a window may take at most.</summary>
    public const float LargestShare = 0.9f;

    /// <summary>
    /// The design size, shrunk (never grown) until it fits <see cref="LargestShare"/> of the usable area, centred in it;
    /// the design size itself at the origin when the display is unknown.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Fit(int designWidth, int designHeight, int usableX, int usableY, int usableWidth, int usableHeight)
    {
        if (usableWidth <= 0 || usableHeight <= 0)
            return (0, 0, designWidth, designHeight);
        var scale = Math.Min(1f, LargestShare * Math.Min((float)usableWidth / designWidth, (float)usableHeight / designHeight));
        var width = (int)(designWidth * scale);
        var height = (int)(designHeight * scale);
        return (usableX + (usableWidth - width) / 2, usableY + (usableHeight - height) / 2, width, height);
    }
}
