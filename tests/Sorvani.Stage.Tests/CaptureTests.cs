/*
 * Builds small scenes, captures them as 1280 by 720 bitmaps and probes single pixels to see what
 * was drawn and where. Scene positions grow upwards from the bottom left while bitmap rows grow
 * downwards from the top, so each probe's row is 720 minus the scene height. The same tests cover
 * the textures that feed video frames to the screen, and drawing into a window of another shape.
 * Place lays out most of the objects, and Solid makes the plain frames.
 */
using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class CaptureTests : StageFixture
{
    private const string Disc = "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><circle cx='50' cy='50' r='50' fill='white'/></svg>";

    private const string Square = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='40'><rect width='40' height='40' fill='#ffffff'/></svg>";

    [Fact]
    public void A_capture_shows_interface_and_world_in_their_places_at_once()
    {
        new SceneObject("Main Camera", rect: false).AddComponent<Camera>().BackgroundColor = StageColor.FromHex("#1B1E26")!.Value;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel");
        panel.Node.SetParent(canvas.Node, false);
        var image = panel.AddComponent<Image>();
        image.Color = StageColor.Red;
        // Anchors and pivot at the top left put the panel over columns 0 to 200 and rows 0 to 100,
        // so the probe at (100, 50) is its middle.
        panel.Rect!.AnchorMin = panel.Rect.AnchorMax = new Vector2(0, 1);
        panel.Rect.Pivot = new Vector2(0, 1);
        panel.Rect.SizeDelta = new Vector2(200, 100);
        var sprite = new SceneObject("dot", rect: false);
        sprite.AddComponent<SpriteRenderer>().Sprite = Sprite.FromSvg(Square);
        sprite.GetComponent<SpriteRenderer>()!.Color = StageColor.Green;
        // A world unit spans 100 pixels from the screen's centre: x is 640 + 200 = 840 and y is
        // 360 + 100 = 460. The 40-pixel square ends at row 480, so row 485 shows the background
        // again.
        sprite.Node.Position = new Vector3(2, -1, 0);

        using var shot = Capture.Screen();

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.Equal(new SKColor(255, 0, 0), shot.GetPixel(100, 50));
        Assert.Equal(new SKColor(0x1B, 0x1E, 0x26), shot.GetPixel(640, 360));
        Assert.Equal(new SKColor(0, 255, 0), shot.GetPixel(840, 460));
        Assert.Equal(new SKColor(0x1B, 0x1E, 0x26), shot.GetPixel(840, 485));

        // The second capture must pick up a colour changed after the first one, rather than repeat
        // the earlier picture.
        image.Color = StageColor.Blue;
        panel.Node.SetSiblingIndex(0);
        using var again = Capture.Screen();
        Assert.Equal(new SKColor(0, 0, 255), again.GetPixel(100, 50));
        Assert.NotEmpty(Capture.EncodePng(again));
    }

    [Fact]
    public void Masks_alpha_groups_and_video_frames_show_in_a_capture()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Covers columns 100 to 300 and rows 520 to 620. The larger green child reaches beyond it,
        // so row 600 is green and row 650, outside the mask, is black.
        var mask = Place(canvas, "mask", new Vector2(100, 100), new Vector2(200, 100));
        mask.AddComponent<RectMask>();
        var inside = new SceneObject("inside");
        inside.Node.SetParent(mask.Node, false);
        inside.Rect!.SizeDelta = new Vector2(300, 300);
        inside.AddComponent<Image>().Color = StageColor.Green;
        var faded = Place(canvas, "faded", new Vector2(500, 100), new Vector2(100, 100));
        // Half of white over the black ground gives the 128 grey expected below.
        faded.AddComponent<AlphaGroup>().Alpha = 0.5f;
        faded.AddComponent<Image>().Color = StageColor.White;
        var texture = new StageTexture();
        // Two RGBA pixels, red then blue, stretched over columns 800 to 1000; the probes at 810
        // and 990 stay far from the seam at 900.
        texture.Update([255, 0, 0, 255, 0, 0, 255, 255], 2, 1);
        Place(canvas, "video", new Vector2(800, 100), new Vector2(200, 100)).AddComponent<RawImage>().Texture = texture;

        var round = Place(canvas, "round", new Vector2(100, 400), new Vector2(200, 200));
        round.AddComponent<Image>().Sprite = Sprite.FromSvg(Disc);
        // The disc only shapes its child and is not drawn itself. Its centre (200, 220) shows the
        // red photo, while (105, 125) lies in the corner outside the circle and stays black.
        round.AddComponent<Mask>().ShowMaskGraphic = false;
        var photo = new SceneObject("photo");
        photo.Node.SetParent(round.Node, false);
        photo.Rect!.SizeDelta = new Vector2(300, 300);
        photo.AddComponent<Image>().Color = StageColor.Red;

        // Only the last 10 of its 100 columns are on screen, so this checks that a graphic hanging
        // over the left edge is still drawn.
        Place(canvas, "edge", new Vector2(-90, 300), new Vector2(100, 100)).AddComponent<Image>().Color = StageColor.Blue;

        using var shot = Capture.Screen();

        Assert.Equal(SKColors.Blue, shot.GetPixel(5, 370));
        Assert.Equal(SKColors.Red, shot.GetPixel(200, 220));
        Assert.Equal(SKColors.Black, shot.GetPixel(105, 125));
        Assert.Equal(new SKColor(0, 255, 0), shot.GetPixel(150, 600));
        Assert.Equal(SKColors.Black, shot.GetPixel(150, 650));
        Assert.Equal(new SKColor(128, 128, 128), shot.GetPixel(550, 570));
        Assert.Equal(SKColors.Red, shot.GetPixel(810, 570));
        Assert.Equal(SKColors.Blue, shot.GetPixel(990, 570));
    }

    [Fact]
    public void A_masks_left_inset_clips_a_strip_of_its_content_in_place()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var mask = Place(canvas, "mask", new Vector2(100, 100), new Vector2(200, 100));
        var clip = mask.AddComponent<RectMask>();
        // Moves the mask's left edge from column 100 to 150 and leaves the right edge at 300, so
        // 140 is black while 160 and 290 are green.
        clip.LeftInset = 50;
        var inside = Place(mask, "inside", Vector2.Zero, new Vector2(200, 100));
        inside.AddComponent<Image>().Color = StageColor.Green;

        using (var shot = Capture.Screen())
        {
            Assert.Equal(SKColors.Black, shot.GetPixel(140, 570));
            Assert.Equal(new SKColor(0, 255, 0), shot.GetPixel(160, 570));
            Assert.Equal(new SKColor(0, 255, 0), shot.GetPixel(290, 570));
        }

        clip.LeftInset = 0;
        using var open = Capture.Screen();
        Assert.Equal(new SKColor(0, 255, 0), open.GetPixel(110, 570));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(640)]
    public void A_texture_gives_back_every_pixel_of_the_frame_written_into_it(int width)
    {
        // Widths that end on whole vectors and widths that leave pixels over.
        var frame = new byte[width * 2 * 4];
        for (var index = 0; index < frame.Length; index++)
            frame[index] = (byte)(index * 7 % 251);
        using var texture = new StageTexture();
        texture.Update(frame, width, 2);

        Assert.Equal(frame, texture.ReadPixels());
    }

    [Fact]
    public void A_frame_on_show_stays_as_it_was_while_the_next_ones_are_written()
    {
        using var texture = new StageTexture();
        SKColor[] colours = [SKColors.Red, SKColors.Blue, SKColors.Lime, SKColors.Yellow];
        texture.Update(Solid(colours[0]), 2, 2);
        var shown = texture.Image!;
        // Pairs each colour with the next, giving three updates. The image taken before an update
        // must keep its old colour after it, and only then is the new image fetched for the next
        // round.
        foreach (var (before, colour) in colours.Zip(colours.Skip(1)))
        {
            texture.Update(Solid(colour), 2, 2);
            Assert.Equal(Solid(colour), texture.ReadPixels());
            using (var earlier = SKBitmap.FromImage(shown))
                Assert.Equal(before, earlier.GetPixel(1, 1));
            shown = texture.Image!;
            using var now = SKBitmap.FromImage(shown);
            Assert.Equal(colour, now.GetPixel(1, 1));
        }
    }

    /// <summary>
    /// Four opaque RGBA pixels, so the result fits only a 2 by 2 update.
    /// </summary>
    private static byte[] Solid(SKColor colour) => [.. Enumerable.Repeat<byte[]>([colour.Red, colour.Green, colour.Blue, 255], 4).SelectMany(pixel => pixel)];

    /// <summary>
    /// With anchors and pivot at zero, the position runs from the parent's bottom left corner to
    /// the object's own. Position (100, 100) with size (200, 100) directly on the canvas covers
    /// bitmap rows 520 to 620.
    /// </summary>
    private static SceneObject Place(SceneObject canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Node.SetParent(canvas.Node, false);
        obj.Rect!.AnchorMin = obj.Rect.AnchorMax = obj.Rect.Pivot = Vector2.Zero;
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
        return obj;
    }

    [Fact]
    public void Drawing_into_a_larger_window_letterboxes_at_its_resolution()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("full");
        panel.Node.SetParent(canvas.Node, false);
        panel.AddComponent<Image>().Color = StageColor.White;
        panel.Rect!.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = Vector2.One;
        panel.Rect.SizeDelta = Vector2.Zero;

        // The 1280 by 720 stage doubles to 2560 by 1440, leaving (1600 - 1440) / 2 = 80 black rows
        // above and below; row 40 is in the bar and row 81 just inside the picture.
        using var bitmap = new SKBitmap(2560, 1600);
        using (var surface = new SKCanvas(bitmap))
            Host.Draw(surface, 2560, 1600);

        Assert.Equal(SKColors.Black, bitmap.GetPixel(1280, 40));
        Assert.Equal(SKColors.White, bitmap.GetPixel(1280, 800));
        Assert.Equal(SKColors.White, bitmap.GetPixel(2, 81));
        // Drawing uses up the pending request, so nothing is left to redraw.
        Assert.False(Host.NeedsRedraw);
    }
}
