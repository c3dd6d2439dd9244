using SkiaSharp;
using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>Frames lent to a texture are drawn where they lie and handed back once no drawing needs them.</summary>
public sealed class StageTextureTests : StageFixture
{
    private static readonly byte[] Red = [0, 0, 255, 255];
    private static readonly byte[] Green = [0, 255, 0, 255];
    private static readonly byte[] Blue = [255, 0, 0, 255];
    private static readonly byte[] Yellow = [0, 255, 255, 255];

    private readonly List<string> handedBack = [];
    private readonly StageTexture texture = new(opaque: true);

    [Fact]
    public void A_lent_frame_is_drawn_in_place_and_handed_back_once_a_later_frame_has_been_drawn()
    {
        Screen();
        var red = Lend("red", Red);
        Assert.Equal(SKColors.Red, Shown());

        // Drawn where it lies: what its owner writes there shows until it is handed back.
        Green.CopyTo(red, 0);
        Assert.Equal(new SKColor(0, 255, 0), Shown());
        Lend("blue", Blue);
        Assert.Empty(handedBack);
        Assert.Equal(SKColors.Blue, Shown());
        Assert.Equal(["red"], handedBack);

        // Frames that come faster than the drawing are handed back undrawn; a copied frame ends a lent one too.
        Lend("green", Green);
        Lend("yellow", Yellow);
        Assert.Equal(["red", "green"], handedBack);
        texture.UpdateBgra(Red, 1, 1);
        Assert.Equal(["red", "green", "yellow"], handedBack);
        Assert.Equal(SKColors.Red, Shown());
        Assert.Equal(["red", "green", "yellow", "blue"], handedBack);

        Lend("last", Blue);
        Assert.Equal(SKColors.Blue, Shown());
        Assert.Equal([0, 0, 255, 255], texture.ReadPixels());
        texture.Dispose();
        Assert.Equal(["red", "green", "yellow", "blue", "last"], handedBack);
    }

    private byte[] Lend(string name, byte[] color)
    {
        var pixels = color.ToArray();
        texture.Lend(pixels, 1, 1, () => handedBack.Add(name));
        return pixels;
    }

    private void Screen()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var video = new SceneObject("video");
        video.Node.SetParent(canvas.Node, false);
        video.Rect!.AnchorMin = Vector2.Zero;
        video.Rect.AnchorMax = Vector2.One;
        video.Rect.SizeDelta = Vector2.Zero;
        video.AddComponent<RawImage>().Texture = texture;
    }

    private SKColor Shown()
    {
        Engine.Dirty = true;
        using var shot = Capture.Screen();
        return shot.GetPixel(shot.Width / 2, shot.Height / 2);
    }

    public override void Dispose()
    {
        texture.Dispose();
        base.Dispose();
    }
}
