using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>
/// An image whose corners a vertex hook colours from foot to head is copied from a shaded picture of its drawn size;
/// one whose hook moves a corner is still drawn as the quad the hook made.
/// </summary>
public sealed class ShadedImageTests : StageFixture
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float Left = 100;
    private const float Foot = 100;
    private const float Side = 200;
    private const float Raise = 100;

    [Fact]
    public void A_hook_that_raises_a_corner_draws_the_raised_part_and_one_that_shades_draws_foot_to_head()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var image = Box(canvas);

        image.VertexHook = corners => corners[2].Position.Y += Raise;
        var raised = Pixel(Left + Side - 2, Foot + Side + Raise / 2);

        image.VertexHook = corners =>
        {
            corners[0].Color = corners[3].Color = StageColor.White;
            corners[1].Color = corners[2].Color = StageColor.Blue;
        };
        var head = Pixel(Left + Side / 2, Foot + Side - 1);
        var foot = Pixel(Left + Side / 2, Foot);

        Assert.Equal(SKColors.Red, raised);
        Assert.Equal((1, 1, 255), (head.Red, head.Green, head.Blue));
        Assert.Equal((254, 254, 255), (foot.Red, foot.Green, foot.Blue));
    }

    private static Image Box(SceneObject canvas)
    {
        var node = new SceneObject("box");
        node.Node.SetParent(canvas.Node, false);
        node.Rect!.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(Left, Foot);
        node.Rect.SizeDelta = new Vector2(Side, Side);
        var image = node.AddComponent<Image>();
        image.Color = StageColor.Red;
        return image;
    }

    // The screen's pixel at x, y units from its lower left corner.
    private SKColor Pixel(float x, float y)
    {
        using var bitmap = new SKBitmap(Width, Height);
        using (var surface = new SKCanvas(bitmap))
            Host.Draw(surface, Width, Height);
        return bitmap.GetPixel((int)x, Height - 1 - (int)y);
    }
}
