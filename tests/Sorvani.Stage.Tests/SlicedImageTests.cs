using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>
/// Sliced images (notes, pills, string lines) are copied from pictures of exactly their drawn size. Notes change colour
/// when judged and pooled notes change size when reused, so those pictures are the sprite's, shared by every image.
/// </summary>
public sealed class SlicedImageTests : StageFixture
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Vector2 NoteSize = new(160, 34);

    [Fact]
    public void A_recoloured_note_shows_its_new_colour_from_the_picture_another_note_of_its_size_made()
    {
        var sprite = Shapes.Rounded(10);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var first = Note(canvas, sprite, new Vector2(100, 100), StageColor.Red);
        Note(canvas, sprite, new Vector2(100, 300), StageColor.Blue);

        var before = Centre(Screen(), 100);
        first.Color = StageColor.Blue;
        var after = Centre(Screen(), 100);
        var blue = sprite.RasterSliced((int)NoteSize.X, (int)NoteSize.Y, SKColors.Blue, 1, 1).Image;
        first.Color = StageColor.Red;
        var back = Centre(Screen(), 100);

        Assert.Equal((SKColors.Red, SKColors.Blue, SKColors.Red), (before, after, back));
        // Both blue notes were copied from one picture, and going back to red made none anew.
        Assert.Same(blue, sprite.RasterSliced((int)NoteSize.X, (int)NoteSize.Y, SKColors.Blue, 1, 1).Image);
        Assert.NotSame(blue, sprite.RasterSliced((int)NoteSize.X, (int)NoteSize.Y, SKColors.Red, 1, 1).Image);
    }

    private static Image Note(SceneObject canvas, Sprite sprite, Vector2 position, StageColor colour)
    {
        var note = new SceneObject("note");
        note.Node.SetParent(canvas.Node, false);
        note.Rect!.AnchorMin = note.Rect.AnchorMax = note.Rect.Pivot = Vector2.Zero;
        note.Rect.AnchoredPosition = position;
        note.Rect.SizeDelta = NoteSize;
        var image = note.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        return image;
    }

    private SKBitmap Screen()
    {
        var bitmap = new SKBitmap(Width, Height);
        using var surface = new SKCanvas(bitmap);
        Host.Draw(surface, Width, Height);
        return bitmap;
    }

    // The middle of a note whose lower edge is y units up from the screen's foot.
    private static SKColor Centre(SKBitmap shot, float y)
    {
        using (shot)
            return shot.GetPixel(100 + (int)NoteSize.X / 2, Height - (int)(y + NoteSize.Y / 2));
    }
}
