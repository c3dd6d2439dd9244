/*
 * Checks drawn lines with end caps and masks, and the conversion of screen points into rectangles.
 * Points added to a line reach Body only on Draw, so tests change the line, call Draw and then
 * read nodes or pixels. Pixel rows count from the top of the capture while canvas Y runs upwards,
 * hence the 720 - y in lookups.
 */
using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

public sealed class VectorLineTests : StageFixture
{
    private const string Dot = "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'><rect width='20' height='10' fill='white'/></svg>";

    [Fact]
    public void Appended_points_show_at_the_next_draw_with_the_caps_turned_outwards_at_the_ends()
    {
        LineCaps.Register("arrow", LineCapKind.FrontAndBack, Sprite.FromSvg(Dot), Sprite.FromSvg(Dot), 2);
        var line = new VectorLine("line", null, 10) { EndCap = "arrow" };
        line.AddPoint(new Vector2(0, 0));
        line.AddPoint(new Vector2(100, 0));
        Assert.Empty(line.Body.Points);

        line.AddPoint(new Vector2(100, 50));
        line.Draw();

        Assert.Equal(3, line.Body.Points.Count);
        var back = line.SceneObject.Node.Find("BackCap")!;
        var front = line.SceneObject.Node.Find("FrontCap")!;
        Assert.Equal(new Vector3(100, 50, 0), back.LocalPosition);
        // The last segment runs up, so the back cap at its end turns 90; the first runs right, so
        // the front cap faces away from it at 180.
        Assert.Equal(90, back.LocalEulerAngles.Z, 3);
        Assert.Equal(180, front.LocalEulerAngles.Z, 3);
        // Twice the 20 by 10 drawing, in line with the 2 given to Register.
        Assert.Equal(new Vector2(40, 20), ((RectNode)back).SizeDelta);

        line.SetGradient(StageColor.Red, StageColor.Blue);
        Assert.Equal(StageColor.Blue, back.SceneObject.GetComponent<Image>()!.Color);
        LineCaps.Remove("arrow");
        line.Draw();
        Assert.False(back.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_line_given_a_mask_draws_only_inside_it_where_it_was_on_screen()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var mask = new SceneObject("mask");
        mask.Node.SetParent(canvas.Node, false);
        mask.Rect!.AnchorMin = mask.Rect.AnchorMax = Vector2.Zero;
        mask.Rect.Pivot = Vector2.Zero;
        mask.Rect.SizeDelta = new Vector2(200, 100);
        mask.Rect.AnchoredPosition = new Vector2(100, 100);
        // The line's origin is the canvas's middle: it runs across the screen 150 above the bottom.
        var line = new VectorLine("line", [new Vector2(-600, -210), new Vector2(0, -210)], 20) { Color = StageColor.Green };
        line.SetCanvas(canvas);
        line.Draw();

        // On screen the line runs from x = 40 to 640, so 400 lies on it.
        using (var before = Capture.Screen())
            Assert.Equal(new SKColor(0, 255, 0), before.GetPixel(400, 720 - 150));

        line.SetMask(mask);
        Assert.NotNull(mask.GetComponent<RectMask>());
        Assert.Same(mask.Node, line.Rect.Parent);
        // The mask spans x 100 to 300 and y 100 to 200, so 250 stays visible and 400 is cut,
        // though both are on the line.
        using var after = Capture.Screen();
        Assert.Equal(new SKColor(0, 255, 0), after.GetPixel(250, 720 - 150));
        Assert.NotEqual(new SKColor(0, 255, 0), after.GetPixel(400, 720 - 150));
    }

    [Fact]
    public void Screen_points_come_back_into_a_turned_and_scaled_rectangle()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1334, 750);
        scaler.MatchWidthOrHeight = 1;
        var box = new SceneObject("box");
        box.Node.SetParent(canvas.Node, false);
        box.Rect!.SizeDelta = new Vector2(300, 80);
        box.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        box.Node.LocalScale = new Vector3(2, 1, 1);

        var screen = ScreenPoints.Of(box.Node, new Vector2(10, 20));

        Assert.True(ScreenPoints.ToRectLocal(box.Rect, screen, out var local));
        Assert.Equal(10, local.X, 3);
        Assert.Equal(20, local.Y, 3);
        // (10, 20) scales to (20, 20) and turns to (-20, 20); the canvas scale of 720 / 750 = 0.96
        // then gives 640 - 19.2.
        Assert.Equal(640 - 20 * 0.96f, screen.X, 2);
        // A zero scale on X flattens the box, so no single local point fits the screen point and
        // the conversion reports failure.
        box.Node.LocalScale = new Vector3(0, 1, 1);
        Assert.False(ScreenPoints.ToRectLocal(box.Rect, screen, out _));
    }
}
