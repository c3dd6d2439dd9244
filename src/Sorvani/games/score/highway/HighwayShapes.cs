namespace Sorvani.Games.Score;

/// <summary>The small kit the highway's templates are made of: empty pieces, pictures and captions centred on their parent.</summary>
public static class HighwayShapes
{
    /// <summary>An empty piece with no size, centred on its parent.</summary>
    public static SceneObject Piece(string name)
    {
        var piece = new SceneObject(name);
        Centre(piece);
        return piece;
    }

    /// <summary>A picture or plain block of one colour; the code recolours and resizes it.</summary>
    public static SceneObject Picture(string name, Sprite? sprite, StageColor color)
    {
        var piece = Piece(name);
        var image = piece.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        if (sprite is not null && sprite.Border != Vector4.Zero)
            image.Type = ImageType.Sliced;
        return piece;
    }

    public static SceneObject Caption(string name, float size, StageColor color)
    {
        var piece = Piece(name);
        var text = piece.AddComponent<Text>();
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Overflow = TextOverflow.Overflow;
        text.RaycastTarget = false;
        return piece;
    }

    /// <summary>Anchors the piece at its parent's left middle and pivots it on its own left edge: x is where it begins.</summary>
    public static SceneObject LeftEdge(SceneObject piece)
    {
        var rect = piece.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
        return piece;
    }

    /// <summary>Anchors the piece at its parent's left middle, pivoted on its own centre.</summary>
    public static SceneObject FromLeft(SceneObject piece)
    {
        var rect = piece.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return piece;
    }

    /// <summary>Places the piece's pivot at (x, y) from its anchor.</summary>
    public static void Place(SceneObject piece, float x, float y) => piece.Rect!.AnchoredPosition = new Vector2(x, y);

    /// <summary>Anchors and pivots the piece at its parent's centre, so its position is its centre's offset.</summary>
    public static SceneObject Centre(SceneObject piece)
    {
        var rect = piece.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        return piece;
    }
}
