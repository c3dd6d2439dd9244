/*
 * Builds one crowded scene in code and measures how long its frames take at both window sizes,
 * plus the bytes allocated per frame at the design size. Frames clears the static engine state,
 * creates the host on a hand-stepped clock, calls Build once and passes the same scene to Measure
 * for each size. Each frame advances the clock, runs the host, draws and flushes. Mover keeps 500
 * sprites in motion, while the off-screen and inactive objects add load that should cost little to
 * draw.
 */
using System.Diagnostics;
using SkiaSharp;
using Engine = Sorvani.Stage.Stage;

namespace Sorvani.Dev;

/// <summary>
/// A busy score screen drawn on the CPU at 1280x720 and at 1920x1080: moving sprites and texts, with many more objects pooled or out of
/// sight, as the scrolling scores keep them.
/// </summary>
internal static class StageBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int MovingSprites = 500;
    private const int Texts = 50;
    private const int Pooled = 2500;
    private const int OffScreen = 2500;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 1200;
    private const double FrameSeconds = 1 / 60.0;

    private const string NoteHead = "<svg xmlns='http://www.w3.org/2000/svg' width='24' height='20'>" +
        "<ellipse cx='12' cy='10' rx='11' ry='8' fill='white' transform='rotate(-20 12 10)'/></svg>";

    private const string Card = "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'>" +
        "<rect width='64' height='64' rx='16' fill='white'/></svg>";

    [Bench("stage")]
    public static IEnumerable<Figure> Frames()
    {
        // The engine is static and shared with whatever ran before in this process, so it is
        // emptied before the scene is built and again after measuring.
        Engine.Unload();
        Engine.Screen.SetVirtualResolution(Width, Height);
        // Time moves only when Frame advances it, so every frame simulates 1/60 s however long it
        // really takes.
        var clock = new SteppedClock();
        var host = new StageHost(clock);
        Build();
        var figures = new List<Figure>();
        foreach (var size in WindowSize.Both)
        {
            var (times, perFrame) = Measure(host, clock, size);
            figures.Add(new Figure(size.Name("stage.frame_p99"), Figure.Percentile(times, 99), "ms"));
            // Allocation is reported for one size only, under a name without a size in it.
            if (size == WindowSize.Design)
                figures.Add(new Figure("stage.frame_alloc", perFrame, "bytes"));
        }

        Engine.Unload();
        return figures;
    }

    /// <summary>The same screen drawn into a window of that size: the times of its frames and what each allocated.</summary>
    private static (double[] Times, double BytesPerFrame) Measure(StageHost host, SteppedClock clock, WindowSize size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        // These frames run the same path as the timed ones but are not recorded, so first-use work
        // such as JIT compilation and cache filling stays out of the figures.
        for (var i = 0; i < WarmUpFrames; i++)
            Frame(host, clock, surface, size);

        var times = new double[MeasuredFrames];
        // Collecting now clears the garbage of building and warming up, which makes a collection
        // caused by it less likely during the timed frames.
        GC.Collect();
        // The counter covers the calling thread alone and only grows, so the difference after the
        // loop is what this thread allocated. The times array is created earlier and is not part
        // of it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(host, clock, surface, size);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return (times, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MeasuredFrames);
    }

    private static void Frame(StageHost host, SteppedClock clock, SKSurface surface, WindowSize size)
    {
        // The clock must move before RunFrame, or the frame would see no time pass and the notes
        // would stand still.
        clock.Advance(FrameSeconds);
        host.RunFrame();
        host.Draw(surface.Canvas, size.Width, size.Height);
        surface.Flush();
    }

    private static void Build()
    {
        var camera = new SceneObject("Main Camera", rect: false) { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.BackgroundColor = StageColor.FromHex("#FBF8F3")!.Value;
        camera.Node.Position = new Vector3(0, 0, -10);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1334, 750);

        var head = Sprite.FromSvg(NoteHead);
        var card = Sprite.FromSvg(Card, border: new Vector4(20, 20, 20, 20));
        var clef = Sprite.FromGlyph(Fonts.Music, "\U0001D11E", 80);
        // A fixed seed gives the same layout on every run, so figures from different runs describe
        // the same scene.
        var random = new Random(7);
        var ink = StageColor.FromHex("#22252B")!.Value;

        var staff = new SceneObject("Staff", rect: false);
        var mover = staff.AddComponent<Mover>();
        for (var i = 0; i < MovingSprites; i++)
        {
            var note = new SceneObject("note", rect: false);
            note.Node.SetParent(staff.Node, false);
            var renderer = note.AddComponent<SpriteRenderer>();
            // One sprite in ten is a clef drawn from a glyph, the other nine an SVG note head: 50
            // and 450 of the 500.
            renderer.Sprite = i % 10 == 0 ? clef : head;
            renderer.Color = ink;
            // Spreads the notes over x from -6 to 6, the same 12 units Mover wraps them within,
            // and y from -3 to 3.
            note.Node.LocalPosition = new Vector3(random.NextSingle() * 12 - 6, random.NextSingle() * 6 - 3, random.NextSingle());
            mover.Add(note.Node);
        }

        for (var i = 0; i < OffScreen; i++)
        {
            var far = new SceneObject("later", rect: false);
            far.Node.SetParent(staff.Node, false);
            far.AddComponent<SpriteRenderer>().Sprite = head;
            // These start at x = 40 and end near 790, far right of the moving notes. They are not
            // handed to the mover, so they stay there for the whole run.
            far.Node.LocalPosition = new Vector3(40 + i * 0.3f, random.NextSingle() * 6 - 3, 0);
        }

        var pool = new SceneObject("Pool");
        pool.Node.SetParent(canvas.Node, false);
        // The parent is switched off before its children are attached, so the 2500 images exist in
        // the tree without being active in it.
        pool.SetActive(false);
        for (var i = 0; i < Pooled; i++)
        {
            var pooled = new SceneObject("pooled");
            pooled.Node.SetParent(pool.Node, false);
            pooled.AddComponent<Image>().Sprite = card;
        }

        for (var i = 0; i < Texts; i++)
        {
            var label = new SceneObject("label");
            label.Node.SetParent(canvas.Node, false);
            label.Rect!.AnchorMin = label.Rect.AnchorMax = Vector2.Zero;
            // Lays the labels out in 5 columns and 10 rows. Integer division picks the row: i = 49
            // gives column 4 and row 9, so the position is (1080, 670).
            label.Rect.AnchoredPosition = new Vector2(80 + i % 5 * 250, 40 + i / 5 * 70);
            label.Rect.SizeDelta = new Vector2(240, 60);
            var back = label.AddComponent<Image>();
            back.Sprite = card;
            back.Type = ImageType.Sliced;
            back.Color = new StageColor(1, 1, 1, 0.6f);
            var textObject = new SceneObject("text");
            textObject.Node.SetParent(label.Node, false);
            // Anchors at opposite corners with a zero size delta stretch the text over its whole
            // label.
            textObject.Rect!.AnchorMin = Vector2.Zero;
            textObject.Rect.AnchorMax = Vector2.One;
            textObject.Rect.SizeDelta = Vector2.Zero;
            var text = textObject.AddComponent<Text>();
            text.FontSize = 22;
            text.Color = ink;
            text.Alignment = TextAnchor.MiddleCenter;
            // Alternates Chinese and Latin text, each with a markup tag, so that both scripts and
            // rich text are part of the load.
            text.Content = i % 2 == 0 ? $"第 {i + 1} 小节 <b>再弹一次</b>" : $"Measure {i + 1} <color=#F37759>late</color>";
        }
    }

    /// <summary>Scrolls the notes leftwards and wraps them around, as a running score does.</summary>
    private sealed class Mover : Component
    {
        private const float Speed = 2;
        private const float Span = 12;

        private readonly List<Node> nodes = [];

        public void Add(Node node) => nodes.Add(node);

        protected override void Update()
        {
            var step = Speed * Engine.Time.DeltaTime;
            for (var i = 0; i < nodes.Count; i++)
            {
                var position = nodes[i].LocalPosition;
                position.X -= step;
                // Adding the span instead of setting a fixed position keeps the overshoot, so the
                // spacing between notes survives the wrap: -6.01 becomes 5.99. One addition is
                // enough as long as a step is shorter than 12 units.
                if (position.X < -Span / 2)
                    position.X += Span;
                nodes[i].LocalPosition = position;
            }
        }
    }
}
