using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Runs the engine for a window or for a windowless run: frames on a clock, drawing into a Skia canvas of real pixels,
/// and raw input in window pixels. One per process; a new one takes over.
/// </summary>
public sealed class StageHost
{
    // Smoothed edges reach a pixel past a shape's own rectangle.
    private const int SmoothingPixels = 1;

    private readonly IClock clock;
    private double lastSeconds;
    private Letterbox letterbox;

    public StageHost(IClock clock, HostServices? services = null)
    {
        this.clock = clock;
        Services = services ?? new HostServices();
        lastSeconds = clock.Seconds;
        letterbox = Letterbox.Fit(Stage.Screen.Width, Stage.Screen.Height, Stage.Screen.Width, Stage.Screen.Height);
        Stage.MainThread.ThreadId = Environment.CurrentManagedThreadId;
        Current = this;
        Engine.Dirty = true;
    }

    public static StageHost? Current { get; private set; }

    public HostServices Services { get; }

    public IClock Clock => clock;

    /// <summary>Something changed since the last drawing, so the window should be drawn again.</summary>
    public bool NeedsRedraw => Engine.Dirty || Engine.Damage is not null;

    /// <summary>The part of the virtual screen the next drawing must cover, or null when that is all of it.</summary>
    public StageRect? DamagedArea => Engine.Dirty ? null : Engine.Damage;

    /// <summary>Size of the window in real pixels, as last drawn or set.</summary>
    public (int Width, int Height) WindowPixels { get; private set; }

    /// <summary>
    /// The virtual screen grows to the window's shape instead of sitting letterboxed in it. A window on a desktop
    /// does; the windowless host keeps the asked size, so that tests and screenshots see it exactly.
    /// </summary>
    public bool FillsWindow { get; set; }

    public event Action? VirtualSizeChanged;

    /// <summary>Raised when the app asks for the other orientation; a window turns then, and only then.</summary>
    public event Action? OrientationChanged;

    /// <summary>Raised after an engine unload.</summary>
    public event Action? Unloaded;

    public void RunFrame()
    {
        var now = clock.Seconds;
        var delta = now - lastSeconds;
        lastSeconds = now;
        FrameLoop.Run(delta);
    }

    /// <summary>Tells every live component that the app goes to the background or comes back.</summary>
    public void ApplicationPause(bool paused) => FrameLoop.ApplicationPause(paused);

    /// <summary>Tells the host the window's size in real pixels, for pointer conversion before the first drawing.</summary>
    public void SetWindowPixels(int pixelWidth, int pixelHeight)
    {
        WindowPixels = (pixelWidth, pixelHeight);
        if (FillsWindow)
            Stage.Screen.Apply();
        letterbox = Letterbox.Fit(pixelWidth, pixelHeight, Stage.Screen.Width, Stage.Screen.Height);
    }

    /// <summary>Draws the virtual screen letterboxed into the pixels, at their full resolution.</summary>
    public void Draw(SKCanvas canvas, int pixelWidth, int pixelHeight)
    {
        SetWindowPixels(pixelWidth, pixelHeight);
        Renderer.Shared.DrawScreen(canvas, letterbox);
        Drawn();
    }

    /// <summary>
    /// Draws what changed since the last drawing into pixels that still hold that drawing: only the damaged area when
    /// nothing else changed and the window kept its size, else everything. Gives the pixels drawn.
    /// </summary>
    public SKRectI DrawChanges(SKCanvas canvas, int pixelWidth, int pixelHeight)
    {
        var whole = new SKRectI(0, 0, pixelWidth, pixelHeight);
        if (DamagedArea is not { } area || WindowPixels != (pixelWidth, pixelHeight))
        {
            Draw(canvas, pixelWidth, pixelHeight);
            return whole;
        }

        var (from, to) = (letterbox.ToPixels(area.Min), letterbox.ToPixels(area.Max));
        var pixels = SKRectI.Intersect(whole, SKRectI.Inflate(SKRectI.Ceiling(SKRect.Create(from.X, to.Y, to.X - from.X, from.Y - to.Y), outwards: true), SmoothingPixels, SmoothingPixels));
        canvas.Save();
        canvas.ClipRect(pixels);
        Renderer.Shared.DrawScreen(canvas, letterbox);
        canvas.Restore();
        Drawn();
        return pixels;
    }

    private static void Drawn()
    {
        Engine.Dirty = false;
        Engine.Damage = null;
        FrameLoop.AfterDraw();
    }

    public Vector2 ToVirtual(Vector2 pixels) => letterbox.ToVirtual(pixels);

    public void PointerDown(int id, Vector2 px) => Input.Enqueue(new InputEvent(InputEventKind.PointerDown, id, ToVirtual(px)));

    public void PointerMove(int id, Vector2 px) => Input.Enqueue(new InputEvent(InputEventKind.PointerMove, id, ToVirtual(px)));

    public void PointerUp(int id, Vector2 px) => Input.Enqueue(new InputEvent(InputEventKind.PointerUp, id, ToVirtual(px)));

    /// <summary>Wheel steps, positive y away from the user.</summary>
    public void Wheel(Vector2 delta, Vector2 px) =>
        Input.Enqueue(new InputEvent(InputEventKind.Wheel, Input.MouseId, ToVirtual(px), delta));

    public void KeyDown(Key key) => Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));

    public void KeyUp(Key key) => Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));

    public void TextInput(string text) => Input.Enqueue(new InputEvent(InputEventKind.Text, Text: text));

    public void TextEditing(string composition) => Input.Enqueue(new InputEvent(InputEventKind.Composition, Text: composition));

    internal void RaiseVirtualSizeChanged()
    {
        if (WindowPixels.Width > 0)
            SetWindowPixels(WindowPixels.Width, WindowPixels.Height);
        VirtualSizeChanged?.Invoke();
    }

    internal void RaiseOrientationChanged() => OrientationChanged?.Invoke();

    internal void RaiseUnloaded()
    {
        lastSeconds = clock.Seconds;
        Unloaded?.Invoke();
    }
}
