namespace Sorvani.Host.Video;

/// <summary>How the picture fills its display; the numbers are those that lesson views pass.</summary>
public enum VideoScaleMode
{
    /// <summary>Fills the display, out of proportion when need be.</summary>
    Stretch = 0,

    /// <summary>Fills the display in proportion, cutting off what sticks out.</summary>
    Crop = 1,

    /// <summary>Shows the whole picture in proportion, with empty bands beside or above it.</summary>
    Fit = 2,
}
