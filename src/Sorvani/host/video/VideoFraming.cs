namespace Sorvani.Host.Video;

/// <summary>The part of the texture that a display shows, for each scale mode; outside 0..1 the display stays empty.</summary>
public static class VideoFraming
{
    public static StageRect UvFor(VideoScaleMode mode, StageRect uv, float textureWidth, float textureHeight, float displayWidth, float displayHeight)
    {
        if (mode == VideoScaleMode.Stretch || textureWidth <= 0 || textureHeight <= 0 || displayWidth <= 0 || displayHeight <= 0)
            return uv;
        // Compare the shapes of the shown part of the texture and of the display.
        var picture = textureWidth * uv.Width / (textureHeight * uv.Height);
        var display = displayWidth / displayHeight;
        var widen = mode == VideoScaleMode.Crop ? Math.Min(1, display / picture) : Math.Max(1, display / picture);
        var heighten = mode == VideoScaleMode.Crop ? Math.Min(1, picture / display) : Math.Max(1, picture / display);
        var width = uv.Width * widen;
        var height = uv.Height * heighten;
        return new StageRect(uv.X + (uv.Width - width) / 2, uv.Y + (uv.Height - height) / 2, width, height);
    }
}
