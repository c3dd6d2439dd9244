/*
 * Stages two lesson pages for pictures without playing a lesson: the page between practices and
 * the strip of further material. Each shot opens the kit gallery scene, sets the shared instrument
 * or lesson data, and hangs the page on a canvas made by Top. Expand also draws its cover files
 * into the lesson folder before the strip is shown, then steps frames until the pictures have
 * loaded.
 */
using SkiaSharp;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Dev;

internal static class LessonPageShots
{
    private const string LessonId = "12";
    private const int CoverWidth = 352;
    private const int CoverHeight = 224;
    /// <summary>
    /// Bounds each wait in Expand: 1500 frames with a 10 ms sleep apiece come to at least 15
    /// seconds, after which the shot goes on whether or not the pictures are in.
    /// </summary>
    private const int PatienceFrames = 1500;

    /// <summary>The page between two practices of a lesson: the server's tips, "再来一遍", and "继续" counting down.</summary>
    [Shot("lesson-transfer")]
    public static TestApp Transfer()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        var panel = TransferPanel.Create();
        panel.SceneObject.Node.SetParent(Top().Node, false);
        panel.showTransfer(0, "太棒了~你出色的完成了这个练习！下面让我们来挑战 C 和弦到 G 和弦的转换吧！", null, true);
        app.RunFor(0.6);
        return app;
    }

    /// <summary>The further material after a lesson, its first picture opened above the strip.</summary>
    [Shot("lesson-expand")]
    public static TestApp Expand()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        LessonData.Instance.lessonId = LessonId;
        LessonData.Instance.type = 0;
        var folder = LessonUtil.lessonPath(LessonId);
        // The folder has to exist before the items are built, because Item writes each cover
        // straight into it.
        Directory.CreateDirectory(folder);
        ExpandInfo[] items =
        [
            Item(1, "C 和弦指法图", 0, "chord", "F37759", folder),
            Item(2, "扫弦节奏示范", 75, "strum", "2ECC71", folder),
            Item(3, "慢速完整示范", 150, "slow", "1296DB", folder),
            Item(4, "小星星", 0, "twinkle", "F8B900", folder),
            Item(5, "第二课 换和弦", 0, "lesson", "7A7F8A", folder),
        ];
        var screen = Ui.Screen(Theme.Night, Ui.Label("title", new TextStyle(Theme.TitleSize, true, Theme.White), "拓展学习").At(Anchor.Top, 0, -Theme.Margin));
        screen.Node.SetParent(Top().Node, false);
        var expand = BITExpand.Create();
        expand.Show(screen, new BITResource { id = 14, type = ResourceType.ResourceType_Ex, data = new ExpandData { extendInfoArr = items } },
            BITShowMode.BITShowMode_Master);
        // The sleep gives loading some real time between stepped frames; without it the 1500
        // frames could be used up before the covers arrive.
        for (var frame = 0; frame < PatienceFrames && !CoversIn(expand, items.Length); frame++)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
        // Item 0 is the entry of kind 1, whose content is a picture address, so displayImg has a
        // sprite to wait for.
        expand.OnItemClick(0);
        for (var frame = 0; frame < PatienceFrames && expand.displayImg!.Sprite is null; frame++)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
        app.RunFor(1.6);
        return app;
    }

    private static SceneObject Top()
    {
        var canvas = Ui.Canvas();
        canvas.GetComponent<Canvas>()!.SortingOrder = 10;
        return canvas;
    }

    /// <summary>
    /// A child lacking a ThumbImage, its Image or a sprite counts as not loaded, and the number
    /// must match exactly: four sprites out of five keep the wait going.
    /// </summary>
    private static bool CoversIn(BITExpand expand, int count) =>
        expand.contentObj!.Node.Children.Count(c => c.SceneObject.Node.Find("ThumbImage")?.SceneObject.GetComponent<Image>()?.Sprite is not null) == count;

    /// <summary>
    /// Writes the cover and returns the entry for it, both built from the same name: "chord" gives
    /// chord.png in the folder and a coverUrl ending in chord.png.
    /// </summary>
    private static ExpandInfo Item(int kind, string title, int seconds, string name, string colour, string folder)
    {
        WriteCover(Path.Combine(folder, name + ".png"), colour);
        return new ExpandInfo { infoType = kind, title = title, duration = seconds, coverUrl = "http://covers.local/" + name + ".png", content = kind == 1 ? "http://covers.local/" + name + ".png" : name };
    }

    // A drawn cover: the kind's colour fading into the night, with a light sound hole and strings.
    private static void WriteCover(string path, string colour)
    {
        using var bitmap = new SKBitmap(CoverWidth, CoverHeight);
        // The canvas is disposed at the end of this block, so drawing is over before the bitmap is
        // encoded.
        using (var canvas = new SKCanvas(bitmap))
        {
            using var fill = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(CoverWidth, CoverHeight),
                    [SKColor.Parse(colour), SKColor.Parse("2B303C")], SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(0, 0, CoverWidth, CoverHeight, fill);
            using var line = new SKPaint { Color = SKColors.White.WithAlpha(150), IsAntialias = true, IsStroke = true, StrokeWidth = 3 };
            canvas.DrawCircle(CoverWidth * 0.7f, CoverHeight * 0.5f, CoverHeight * 0.26f, line);
            // The strings lie at 0.38, 0.46, 0.54 and 0.62 of the height, about 85, 103, 121 and
            // 139 pixels, evenly about the circle's centre at 112.
            for (var s = 0; s < 4; s++)
                canvas.DrawLine(0, CoverHeight * (0.38f + s * 0.08f), CoverWidth, CoverHeight * (0.38f + s * 0.08f), line);
        }
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
