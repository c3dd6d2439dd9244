namespace Sorvani.Stage;

/// <summary>Converts pointer positions (virtual screen units) into the frames of interface nodes.</summary>
internal static class ScreenSpace
{
    public static Vector2 ToLocal(Node node, Vector2 screen)
    {
        var local = node.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(local.X, local.Y);
    }
}
