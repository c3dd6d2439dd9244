/*
 * Opens the share sheet over the gallery scene, once for a link and once for a picture, and checks
 * which dialog comes up and what it shows. SharePanel.Show takes its arguments by position in one
 * array, from the kind of share to the close callback. The picture test shows the sheet twice, so
 * the first one is closed before the second opens.
 */
using SkiaSharp;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Share;

/// <summary>The in-app share sheet: the dialog of its kind, the picture previewed, and the close callback run.</summary>
public sealed class SharePanelTests
{
    [Fact]
    public void A_link_share_shows_the_link_dialog_and_closing_runs_the_callback()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var closed = 0;
        SharePanel.Show(null, [SharePanel.ShareLink, "https://sorvani.app/l/7", "一起来弹吧", null, "test", new Action(() => closed++)]);
        app.RunUntilShown("ShareLinkDialog");
        app.RunFrames(1);

        Assert.Null(TestApp.Shown("ShareImgDialog"));
        Assert.Equal("https://sorvani.app/l/7", app.Find("ShareLinkDialog/Url").GetComponent<Text>()!.Content);
        Assert.Equal(3, SceneObject.FindObjectOfType<SharePanel>()!.buttons.Count(button => button.Name != "CloseButton"));
        app.Click("ShareLinkDialog/Buttons/ToFriend");
        app.Click("ShareLinkDialog/CloseButton");

        // One call after both clicks: sending to a friend and closing do not each run the
        // callback.
        Assert.Equal(1, closed);
        app.RunUntil(() => SceneObject.FindObjectOfType<SharePanel>() is null, "the sheet to close");
    }

    [Fact]
    public void A_picture_share_previews_the_given_picture_or_else_the_share_file()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        using var given = new SKBitmap(64, 36);
        SharePanel.Show(null, [SharePanel.ShareImage, "", "", given, "test", null]);
        app.RunUntilShown("ShareImgDialog");
        var panel = SceneObject.FindObjectOfType<SharePanel>()!;
        Assert.Equal(new Vector2(64, 36), app.Find("ShareImgDialog/Mask/Image").GetComponent<Image>()!.Sprite!.NativeSize);
        Assert.Equal(SharePanel.ScreenAspect(), panel.imgAsr);
        panel.Close();

        // The file must be written before the sheet opens without a picture. It is 32 wide where
        // the given picture was 64, so a width of 32 can only come from the file.
        using (var file = new SKBitmap(32, 32))
            Capture.SavePng(file, DataFolders.Current.Persistent + SharePanel.ShareFile);
        SharePanel.Show(null, [SharePanel.ShareImage, "", "", null, "test", null]);
        app.RunUntil(() => TestApp.Shown("ShareImgDialog/Mask/Image")?.GetComponent<Image>()!.Sprite is { Width: 32 }, "the share file");
    }
}
