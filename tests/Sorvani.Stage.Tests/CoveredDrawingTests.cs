/*
 * Checks that graphics hidden by an opaque cover are skipped and that whatever still shows is
 * drawn. Each scene adds the lower graphic first and the cover after it, since later siblings are
 * drawn on top. Skipping is seen through Probe, which counts its Draw calls, and correct results
 * through pixels of a capture. Covering builds the cover for a Cover value, with Video and Place
 * as its helpers.
 */
using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>What an opaque picture or box hides is left undrawn; all that shows around it is still drawn.</summary>
public sealed class CoveredDrawingTests : StageFixture
{
    private const int Width = 1280;
    private const int Height = 720;

    public enum Cover
    {
        Video,
        FadedVideo,
        TransparentVideo,
        PlainBox,
        ClearBox,
        TopHalfVideo,
        Board,
        FadedBoard,
    }

    /// <summary>
    /// The probe is 80 high, measured from the bottom. The top half video starts at 360, so a probe
    /// at 600 is hidden, one at 200 is clear of it, and one at 330 reaches from 330 to 410 and must
    /// be drawn for its lower part. The board is opaque up to 620, so 300 is hidden and 630 lies in
    /// its clear band.
    /// </summary>
    [Theory]
    [InlineData(Cover.Video, 600, false)]
    [InlineData(Cover.PlainBox, 600, false)]
    [InlineData(Cover.TopHalfVideo, 600, false)]
    [InlineData(Cover.TopHalfVideo, 200, true)]
    [InlineData(Cover.TopHalfVideo, 330, true)]
    [InlineData(Cover.FadedVideo, 600, true)]
    [InlineData(Cover.TransparentVideo, 600, true)]
    [InlineData(Cover.ClearBox, 600, true)]
    [InlineData(Cover.Board, 300, false)]
    [InlineData(Cover.Board, 630, true)]
    [InlineData(Cover.FadedBoard, 300, true)]
    public void A_graphic_under_an_opaque_cover_is_drawn_only_where_it_could_show(Cover cover, float probeY, bool drawn)
    {
        var canvas = Canvas();
        var probe = Place(canvas, "probe", new Vector2(600, probeY), new Vector2(80, 80)).AddComponent<Probe>();
        // Must come after the probe, or the cover would lie beneath it and hide nothing.
        Covering(canvas, cover);

        using var shot = Capture.Screen();

        Assert.Equal(drawn, probe.Draws > 0);
    }

    [Fact]
    public void A_drawing_under_part_of_the_screen_shows_around_the_cover_and_nowhere_under_it()
    {
        var canvas = Canvas();
        Place(canvas, "under", Vector2.Zero, new Vector2(Width, Height)).AddComponent<Image>().Color = StageColor.Red;
        Covering(canvas, Cover.TopHalfVideo);
        // Spans rows 320 to 420, across the video's lower edge at row 360, so it has to show both
        // over the video and over the red.
        var over = Place(canvas, "over", new Vector2(0, 300), new Vector2(100, 100)).AddComponent<Image>();
        over.Color = StageColor.Green;

        using var shot = Capture.Screen();

        Assert.Equal(SKColors.Blue, shot.GetPixel(640, 100));
        Assert.Equal(SKColors.Red, shot.GetPixel(640, 600));
        // Rows 361 and 359 lie on either side of the video's edge, so clipping that is off by a
        // couple of rows would show here.
        Assert.Equal(SKColors.Red, shot.GetPixel(640, Height / 2 + 1));
        Assert.Equal(SKColors.Blue, shot.GetPixel(640, Height / 2 - 1));
        Assert.Equal(new SKColor(0, 255, 0), shot.GetPixel(50, 400));
        Assert.Equal(new SKColor(0, 255, 0), shot.GetPixel(50, 340));
    }

    [Fact]
    public void A_window_of_the_screen_s_own_shape_is_wholly_painted_each_frame()
    {
        var canvas = Canvas();
        Covering(canvas, Cover.TopHalfVideo);
        // 1920 by 1080 is 1.5 times the stage in both directions, so there are no bars.
        using var bitmap = new SKBitmap(1920, 1080);
        using (var surface = new SKCanvas(bitmap))
        {
            // Yellow stands for an old frame left in the window. The lower half holds no graphic,
            // so Draw itself has to paint it black for no yellow to remain.
            surface.Clear(SKColors.Yellow);
            Host.Draw(surface, 1920, 1080);
        }

        Assert.Equal(SKColors.Blue, bitmap.GetPixel(960, 100));
        Assert.Equal(SKColors.Black, bitmap.GetPixel(960, 1000));
    }

    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Adds the cover as the canvas's last child, so call it after whatever it should hide.
    /// </summary>
    private static void Covering(SceneObject canvas, Cover cover)
    {
        var full = new Vector2(Width, Height);
        switch (cover)
        {
            case Cover.PlainBox or Cover.ClearBox:
                Place(canvas, "box", Vector2.Zero, full).AddComponent<Image>().Color = cover == Cover.PlainBox ? StageColor.Blue : StageColor.Clear;
                return;
            case Cover.Board or Cover.FadedBoard:
                var board = Place(canvas, "board", Vector2.Zero, full).AddComponent<Image>();
                board.Sprite = Board;
                if (cover == Cover.FadedBoard)
                    board.Color = StageColor.White.WithAlpha(0.5f);
                return;
            case Cover.TopHalfVideo:
                // The position counts from the bottom, so starting at half the height fills the
                // upper half of the screen.
                Video(canvas, new Vector2(0, Height / 2), new Vector2(Width, Height / 2), opaque: true);
                return;
            // Video, FadedVideo and TransparentVideo come here, and so would a new Cover value
            // that has no case of its own.
            default:
                var video = Video(canvas, Vector2.Zero, full, opaque: cover != Cover.TransparentVideo);
                if (cover == Cover.FadedVideo)
                    video.Color = StageColor.White.WithAlpha(0.5f);
                return;
        }
    }

    // Opaque but for a clear band along its top and its corners rounded: only its opaque part hides anything.
    private static readonly Sprite Board = Sprite.FromSvg(
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{Width}' height='{Height}'><rect y='100' width='{Width}' height='{Height - 100}' rx='40' fill='#7A4622'/></svg>");

    private static RawImage Video(SceneObject canvas, Vector2 position, Vector2 size, bool opaque)
    {
        var texture = new StageTexture(opaque);
        // Both pixels are blue with full alpha whichever flag is given, so a transparent video
        // differs from an opaque one only in what its texture was told, not in its data.
        texture.Update([0, 0, 255, 255, 0, 0, 255, 255], 2, 1);
        var video = Place(canvas, "video", position, size).AddComponent<RawImage>();
        video.Texture = texture;
        return video;
    }

    private static SceneObject Place(SceneObject canvas, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Node.SetParent(canvas.Node, false);
        obj.Rect!.AnchorMin = obj.Rect.AnchorMax = obj.Rect.Pivot = Vector2.Zero;
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A graphic that counts the times it is drawn.</summary>
    private sealed class Probe : Graphic
    {
        public int Draws { get; private set; }

        internal override void Draw(in DrawState state) => Draws++;
    }
}
