namespace Sorvani.Framework;

/// <summary>The size of one item of a list whose items differ in height; only the height is used.</summary>
public sealed class ItemInfo(int width, int height)
{
    public int width = width;
    public int height = height;

    public int Width => width;

    public int Height => height;
}
