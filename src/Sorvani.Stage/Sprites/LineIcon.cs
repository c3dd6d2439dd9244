using System.Globalization;
using System.Xml;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Records the app's line icons (<see cref="Icons"/>) straight with Skia: white round strokes of paths, circles and
/// rectangles on the 24-unit grid. The SVG library gives the same picture but takes long to start, and icons are on
/// the first frame of every screen. Markup that uses anything else is left to the SVG library.
/// </summary>
internal static class LineIcon
{
    private const float StrokeWidth = 2;
    private const string White = "#FFFFFF";

    /// <summary>The icon's picture, or null when the markup is not a line icon of this grid.</summary>
    public static SKPicture? TryRecord(string svg)
    {
        if (!svg.StartsWith(Icons.Head, StringComparison.Ordinal))
            return null;
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, Icons.GridSize, Icons.GridSize));
        try
        {
            using var reader = XmlReader.Create(new StringReader(svg));
            reader.MoveToContent();
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.EndElement && reader.Name == "svg")
                    break;
                if (reader.NodeType != XmlNodeType.Element || !Draw(reader, canvas))
                    return null;
            }
        }
        catch (XmlException)
        {
            return null;
        }

        return recorder.EndRecording();
    }

    // One element: its outline stroked, and filled first when it says so.
    private static bool Draw(XmlReader element, SKCanvas canvas)
    {
        using var path = element.Name == "path" && element.GetAttribute("d") is { } data ? SKPath.ParseSvgPathData(data) : null;
        Action<SKPaint>? shape = element.Name switch
        {
            "path" when path is not null => paint => canvas.DrawPath(path, paint),
            "circle" => Circle(element, canvas),
            "rect" => Rectangle(element, canvas),
            _ => null,
        };
        if (shape is null || !Attributes(element, out var fill, out var width))
            return false;
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        if (fill)
            shape(paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        shape(paint);
        return true;
    }

    private static Action<SKPaint> Circle(XmlReader element, SKCanvas canvas)
    {
        var (x, y, radius) = (Number(element, "cx"), Number(element, "cy"), Number(element, "r"));
        return paint => canvas.DrawCircle(x, y, radius, paint);
    }

    private static Action<SKPaint> Rectangle(XmlReader element, SKCanvas canvas)
    {
        var (x, y, radius) = (Number(element, "x"), Number(element, "y"), Number(element, "rx"));
        var rect = new SKRect(x, y, x + Number(element, "width"), y + Number(element, "height"));
        return paint => canvas.DrawRoundRect(rect, radius, radius, paint);
    }

    // Only white fills and stroke widths are known here; any other attribute of style leaves the icon to SVG.
    private static bool Attributes(XmlReader element, out bool fill, out float width)
    {
        fill = false;
        width = StrokeWidth;
        for (var more = element.MoveToFirstAttribute(); more; more = element.MoveToNextAttribute())
        {
            switch (element.Name)
            {
                case "d" or "cx" or "cy" or "r" or "x" or "y" or "width" or "height" or "rx":
                    break;
                case "fill" when element.Value == White:
                    fill = true;
                    break;
                case "stroke-width":
                    width = float.Parse(element.Value, CultureInfo.InvariantCulture);
                    break;
                default:
                    element.MoveToElement();
                    return false;
            }
        }

        element.MoveToElement();
        return true;
    }

    private static float Number(XmlReader element, string name) =>
        element.GetAttribute(name) is { } value ? float.Parse(value, CultureInfo.InvariantCulture) : 0;
}
