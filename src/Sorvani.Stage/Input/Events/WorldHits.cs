namespace Sorvani.Stage;

/// <summary>Hit tests of world graphics: a sprite covers its size about its node's centre.</summary>
internal static class WorldHits
{
    /// <summary>Whether the world point falls on the graphic; <paramref name="depth"/> is its z, smaller in front.</summary>
    public static bool Contains(Graphic graphic, Vector3 worldPoint, out float depth)
    {
        depth = graphic.Node.Position.Z;
        if (graphic is not SpriteRenderer sprite)
            return false;
        var local = graphic.Node.InverseTransformPoint(worldPoint with { Z = depth });
        var half = sprite.Size / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
