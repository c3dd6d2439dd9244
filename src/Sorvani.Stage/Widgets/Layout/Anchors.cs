namespace Sorvani.Stage;

/// <summary>Nine-way alignment as shares of free room: x from the left, y from the top.</summary>
internal static class Anchors
{
    public static Vector2 Share(TextAnchor anchor)
    {
        var index = (int)anchor;
        return new Vector2(index % 3 / 2f, index / 3 / 2f);
    }
}
