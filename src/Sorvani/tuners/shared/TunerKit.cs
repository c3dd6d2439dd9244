namespace Sorvani.Tuners;

/// <summary>Pieces the tuner and metronome templates share whose colours change as they run.</summary>
public static class TunerKit
{
    public static readonly StageColor Flat = Theme.Amber;
    public static readonly StageColor Sharp = Theme.Red;
    public static readonly StageColor InTune = Theme.Green;
    public static readonly StageColor Idle = Theme.White;
    private const float UnreadableHertz = 444;

    /// <summary>A frequency typed into a developer's field, in Hz; what does not read as a number gives 444.</summary>
    public static float TypedHertz(string? text) =>
        float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var hz) ? hz : UnreadableHertz;

    /// <summary>A rectangle of one colour; not tinted by the surface, since the code recolours it.</summary>
    public static SceneObject Plain(string name, StageColor color, float width, float height, Sprite? sprite = null)
    {
        var block = new SceneObject(name);
        var image = block.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite is not null && sprite.Border != Vector4.Zero)
            image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        block.Rect!.SizeDelta = new Vector2(width, height);
        return block;
    }

    /// <summary>A circle of one colour.</summary>
    public static SceneObject Disc(string name, StageColor color, float size) => Plain(name, color, size, size, Shapes.Rounded(size / 2));

    /// <summary>Centred text in a box of fixed size.</summary>
    public static SceneObject Caption(string name, string text, float size, StageColor color, float width, float height, bool bold = true)
    {
        var label = new SceneObject(name);
        var content = label.AddComponent<Text>();
        content.Content = text;
        content.FontSize = size;
        content.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        content.Alignment = TextAnchor.MiddleCenter;
        content.Color = color;
        content.RaycastTarget = false;
        label.Rect!.SizeDelta = new Vector2(width, height);
        return label;
    }

    /// <summary>A picture shipped in the packaged folder, drawn at <paramref name="size"/>.</summary>
    public static Sprite? Asset(string relative, Vector2 size)
    {
        var path = Path.Combine(DataFolders.Current.Packaged, relative);
        return File.Exists(path) ? Sprite.FromSvg(path, size) : null;
    }

    /// <summary>An SVG picture shipped with the app, or nothing when it is missing.</summary>
    public static SceneObject Picture(string name, string relative, float width, float height)
    {
        var picture = Plain(name, Theme.White, width, height, Asset(relative, new Vector2(width, height)));
        return picture;
    }
}
