/*
 * Draws a red corner on a blue stage, cuts a picture out of it with UtilTools and follows that
 * picture to the PNG file and the photo album hook. The position helpers are checked at the end
 * against the stage size.
 */
using SkiaSharp;
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class CaptureTests : StageTest
{
    [Fact]
    public void A_camera_picture_is_cut_from_the_bottom_left_and_saved_as_png()
    {
        var camera = new SceneObject("Main Camera", rect: false).AddComponent<Camera>();
        camera.BackgroundColor = StageColor.Blue;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var corner = new SceneObject("corner");
        corner.Node.SetParent(canvas.Node, false);
        // With anchors and pivot at zero the image sits in the bottom left, filling the lower left
        // quarter of the 200 by 100 cut.
        corner.Rect!.AnchorMin = corner.Rect.AnchorMax = corner.Rect.Pivot = Vector2.Zero;
        corner.Rect.SizeDelta = new Vector2(100, 50);
        corner.AddComponent<Image>().Color = StageColor.Red;
        Step();

        using var picture = UtilTools.CaptureCamera(camera, new StageRect(0, 0, 200, 100));
        var saved = Path.Combine(Directory.CreateTempSubdirectory("sorvani-capture-").FullName, "share.png");
        var album = new List<string>();
        UtilTools.SavePhotoAlbum = album.Add;
        UtilTools.SavePNG(picture, saved, true);
        // The hook is static, so it is cleared before the assertions, where a failure would skip
        // it.
        UtilTools.SavePhotoAlbum = null;

        Assert.Equal((200, 100), (picture.Width, picture.Height));
        // Bitmap rows count down from the top, so y = 90 lies 10 above the bottom and inside the
        // red corner.
        Assert.Equal(SKColors.Red, picture.GetPixel(10, 90));
        Assert.Equal(SKColors.Blue, picture.GetPixel(150, 10));
        using var read = SKBitmap.Decode(saved);
        Assert.Equal((200, 100), (read.Width, read.Height));
        Assert.Equal([saved], album);
        // Both helpers flip the sign: 0.5 × 1280 gives -640 and 0.25 × 720 gives -180, and the
        // reverse divides by the same sizes.
        Assert.Equal(new Vector2(-640, -180), UtilTools.convertAbsPos(new Vector2(0.5f, 0.25f)));
        Assert.Equal(new Vector2(-0.5f, -0.25f), UtilTools.convertRelPos(new Vector2(640, 180)));
    }
}
