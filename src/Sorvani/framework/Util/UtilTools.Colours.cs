namespace Sorvani.Framework;

public static partial class UtilTools
{
    public static StageColor hexToColor(string hex) => ColorExpand.hexToColor(hex);

    /// <summary>The lowest byte of each number over 255.</summary>
    public static StageColor getColor(int r, int g, int b, int a) => ColorExpand.rgb(r, g, b, a);
}
