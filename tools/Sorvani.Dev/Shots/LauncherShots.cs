using QRCoder;
using SkiaSharp;
using Sorvani.Desktop;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class LauncherShots
{
    /// <summary>The host's screen as <c>./run</c> opens it.</summary>
    [Shot("launcher")]
    public static TestApp Launcher()
    {
        var app = TestApp.Open();
        RunInRealTime(app, () => SceneObject.FindObjectOfType<LauncherScreen>() is { Answered: true });
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The latency calibration while it measures, opened from the launcher.</summary>
    [Shot("calibration")]
    public static TestApp Calibration()
    {
        var app = TestApp.Open();
        app.RunFor(0.5);
        app.Click("Doors/Latency");
        app.RunUntilShown("StartButton");
        app.Click("StartButton");
        app.RunFor(0.6);
        return app;
    }

    /// <summary>How to reach the teacher, with the teacher's picture and messaging code loaded from files.</summary>
    [Shot("help")]
    public static TestApp Help()
    {
        var app = TestApp.Open();
        app.RunFor(0.5);
        var folder = DataFolders.Current.Temporary;
        var teacher = new UserData
        {
            nickname = "林老师",
            wechat_id = "微信号：sorvani-lin",
            avatar_url = Write(Path.Combine(folder, "teacher.png"), Avatar()),
            wechat_qrcode_url = Path.Combine(folder, "teacher-code.png"),
        };
        using (var code = new PngByteQRCode(new QRCodeGenerator().CreateQrCode("https://example.com/sorvani-lin", QRCodeGenerator.ECCLevel.M)))
            File.WriteAllBytes(teacher.wechat_qrcode_url, code.GetGraphic(8));
        PanelManager.Instance.ShowPanel(UIName.GetHelpPanel, null, [teacher]);
        app.RunUntil(() => SceneObject.FindObjectOfType<GetHelpPanel>() is not null, "the help panel");
        RunInRealTime(app, () => app.Find("AlertImage/wechatImage").GetComponent<Image>()!.Sprite is not null);
        app.RunFor(1);
        return app;
    }

    private const int AvatarPixels = 240;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // What comes over the network or from files arrives in real time, while the stepped frames race ahead.
    private static void RunInRealTime(TestApp app, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
    }

    // A drawn portrait: a head and shoulders in white on the theme's coral.
    private static SKBitmap Avatar()
    {
        var bitmap = new SKBitmap(AvatarPixels, AvatarPixels);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColor.Parse("F37759"));
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(230), IsAntialias = true };
        canvas.DrawCircle(AvatarPixels / 2f, AvatarPixels * 0.4f, AvatarPixels * 0.17f, paint);
        canvas.DrawOval(new SKRect(AvatarPixels * 0.2f, AvatarPixels * 0.64f, AvatarPixels * 0.8f, AvatarPixels * 1.1f), paint);
        return bitmap;
    }

    private static string Write(string path, SKBitmap bitmap)
    {
        using (bitmap)
        using (var file = File.Create(path))
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        return path;
    }
}
