using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class ShareShots
{
    /// <summary>The share sheet of a link, as its developer scene shows it.</summary>
    [Shot("share-link")]
    public static TestApp ShareLink()
    {
        var app = TestApp.OpenScene(ShareScenes.ShareScene, "type=1");
        app.RunUntilShown("ShareLinkDialog");
        app.RunFor(0.5);
        return app;
    }

    /// <summary>A long list captured whole and offered to share, its preview in the sheet.</summary>
    [Shot("long-screenshot")]
    public static TestApp LongScreenshot()
    {
        var app = TestApp.OpenScene(ShareScenes.LongScene, "rows=20");
        app.RunFor(0.5);
        app.Click(ShareScenes.CaptureButton);
        app.RunUntilShown("ShareImgDialog");
        app.RunUntil(() => app.Find("ShareImgDialog/Mask/Image").GetComponent<Image>()!.Sprite is not null, "the preview");
        app.RunFor(0.5);
        return app;
    }
}
