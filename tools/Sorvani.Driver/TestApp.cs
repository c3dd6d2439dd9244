using SkiaSharp;
using Sorvani.Desktop;
using Engine = Sorvani.Stage.Stage;
using Screen = Sorvani.Stage.Stage.Screen;

namespace Sorvani.Driver;

/// <summary>
/// The app without a window, on a stepped clock: it starts as <c>./run</c> does, runs frames faster than real time and
/// the same every time, and is driven as a learner would drive it: by clicking nodes by name, dragging, typing and
/// pressing keys. An exception that the app logs fails the step that was running.
/// </summary>
public sealed class TestApp : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Frames a wait may take before it gives up: ten seconds of app time.</summary>
    public const int DefaultFrameBudget = 600;

    /// <summary>
    /// How long a wait for a real thread, process or server may last. A busy machine can hold them back for many
    /// seconds (a course server's first start has taken over two minutes with three runs and a full load beside it), so
    /// the bound only ends a test that hangs, still within the runner's five minutes for a hung test.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);

    private const int DragSteps = 8;

    private readonly string dataFolder;
    private readonly bool ownsDataFolder;
    private readonly List<(string Message, string Trace)> exceptions = [];
    private int reportedExceptions;
    private bool disposed;

    private TestApp(LaunchRequest request, string dataFolder, bool ownsDataFolder, Task<LaunchRequest>? attaching = null)
    {
        this.dataFolder = dataFolder;
        this.ownsDataFolder = ownsDataFolder;
        // Each run starts as a new process would, whatever the run before it left behind.
        Engine.Unload();
        Screen.SetVirtualResolution(Screen.LandscapeWidth, Screen.LandscapeHeight);
        ResetProcessState();
        Log.Written += Record;
        request = request with { DataFolder = dataFolder };
        var folders = AppStart.Begin(request);
        var first = AppStart.Finish(request, attaching ?? Task.FromResult(EmbeddedServer.Attach(request, folders)), folders, out var refusal);
        Services = new DriverServices(folders);
        Host = new StageHost(Clock, Services);
        Host.OrientationChanged += Turn;
        // As in the window, an engine unload returns to the launcher; the unload that ends the run does not.
        Host.Unloaded += () =>
        {
            if (!disposed)
                LauncherRoutes.ReturnToLauncher();
        };
        Host.SetWindowPixels(Screen.Width, Screen.Height);
        if (first is null)
        {
            Dispose();
            throw new InvalidOperationException(refusal);
        }

        AppStart.Enter(first, request.Parameters);
        RunUntil(() => Scenes.Active?.Name == first, $"the scene {first} to open");
    }

    /// <summary>
    /// What the app keeps for the process and a new process would start without: the design orientation and size a
    /// portrait screen leaves behind.
    /// </summary>
    private static void ResetProcessState()
    {
        Sorvani.Host.ScreenResolution.curOrientation = Sorvani.Host.ScreenOrientation.LandscapeLeft;
        Sorvani.Host.ScreenResolution.width = Sorvani.Host.ScreenResolution.DesignLong;
        Sorvani.Host.ScreenResolution.height = Sorvani.Host.ScreenResolution.DesignShort;
    }

    public SteppedClock Clock { get; } = new();

    public StageHost Host { get; }

    public DriverServices Services { get; }

    /// <summary>The window's size in real pixels; the virtual screen is letterboxed into it.</summary>
    public (int Width, int Height) WindowPixels => Host.WindowPixels;

    /// <summary>Exceptions the app logged; any of them fails the next step.</summary>
    public IReadOnlyList<(string Message, string Trace)> Exceptions => exceptions;

    /// <summary>
    /// Starts the app with a command line, as <c>./run</c> takes it; without arguments, what <c>./run</c> opens. A run
    /// keeps its data in a fresh folder that goes with it, unless <c>--data</c> names one to start from and keep.
    /// </summary>
    public static TestApp Open(params string[] args)
    {
        var request = LaunchCommandLine.Parse(args) ?? throw new ArgumentException($"Not a command line of the app: {string.Join(' ', args)}");
        return request.DataFolder is { } kept
            ? new TestApp(request, kept, ownsDataFolder: false)
            : new TestApp(request, Directory.CreateTempSubdirectory("sorvani-test-").FullName, ownsDataFolder: true);
    }

    /// <summary>
    /// Starts the app as <see cref="Open"/> does while its course server is still starting: the server's address (the
    /// request with its server) is known once <paramref name="attaching"/> ends, as in the window.
    /// </summary>
    public static TestApp OpenWhileServerStarts(Task<LaunchRequest> attaching, params string[] args)
    {
        var request = LaunchCommandLine.Parse(args) ?? throw new ArgumentException($"Not a command line of the app: {string.Join(' ', args)}");
        var data = request.DataFolder ?? throw new ArgumentException("Name the data folder with --data.");
        return new TestApp(request, data, ownsDataFolder: false, attaching);
    }

    public static TestApp OpenScene(string name, params string[] parameters) => Open(["scene", name, .. parameters]);

    /// <summary>Sets the window's size in real pixels, as a learner resizing the window would.</summary>
    public void Resize(int pixelWidth, int pixelHeight)
    {
        Host.SetWindowPixels(pixelWidth, pixelHeight);
        Engine.Invalidate();
        RunFrames(1);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    public void RunFor(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds));

    /// <summary>Runs one frame <paramref name="seconds"/> after the last, as a window that sleeps between frames does.</summary>
    public void RunFrameAfter(double seconds)
    {
        Clock.Advance(seconds);
        Host.RunFrame();
        ThrowOnException();
    }

    /// <summary>
    /// Runs frames as the window does, drawing only those the stage asks to have drawn, and counts them: a screen
    /// left alone draws none.
    /// </summary>
    public int DrawnFrames(int frames)
    {
        using (Screenshot())
        {
        }

        var drawn = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            Step();
            if (!Host.NeedsRedraw)
                continue;
            drawn++;
            using var _ = Screenshot();
        }

        return drawn;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="frameBudget"/> frames.</summary>
    public void RunUntil(Func<bool> condition, string what = "the condition", int frameBudget = DefaultFrameBudget)
    {
        for (var frame = 0; frame < frameBudget; frame++)
        {
            if (condition())
                return;
            Step();
        }

        // Work off the main thread (reading a score, a request) does not follow the stepped clock: on a busy machine
        // it is given real time as well before the wait counts as failed.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > Patience)
                throw new DriverTimeoutException($"Waited {frameBudget} frames for {what}.");
            Thread.Sleep(1);
            Step();
        }
    }

    /// <summary>Runs until an active object of that name (or path) is shown, and gives it.</summary>
    public SceneObject RunUntilShown(string name, int frameBudget = DefaultFrameBudget)
    {
        SceneObject? shown = null;
        RunUntil(() => (shown = Shown(name)) is not null, $"\"{name}\" to be shown", frameBudget);
        return shown!;
    }

    public void RunUntilHidden(string name, int frameBudget = DefaultFrameBudget) =>
        RunUntil(() => Shown(name) is null, $"\"{name}\" to be hidden", frameBudget);

    /// <summary>The shown object of that name, or of a path "Name/Child/..." below a shown object; fails when there is none.</summary>
    public SceneObject Find(string name) => Shown(name) ?? throw new InvalidOperationException($"Nothing named \"{name}\" is shown.");

    /// <summary>The shown object of that name or path, or null.</summary>
    public static SceneObject? Shown(string name)
    {
        var split = name.IndexOf('/');
        if (split < 0)
            return SceneObject.Find(name);
        var below = SceneObject.Find(name[..split])?.Node.Find(name[(split + 1)..])?.SceneObject;
        return below is { ActiveInHierarchy: true } ? below : null;
    }

    /// <summary>The middle of an interface node, in virtual units.</summary>
    public Vector2 CentreOf(string name)
    {
        var found = Find(name);
        if (found.Rect is not { } rect)
            return new Vector2(found.Node.Position.X, found.Node.Position.Y);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return new Vector2(middle.X, middle.Y);
    }

    /// <summary>Presses and releases the pointer on the middle of the named node.</summary>
    public void Click(string name) => ClickAt(CentreOf(name));

    /// <summary>Presses and releases the pointer at a point in virtual units.</summary>
    public void ClickAt(Vector2 point, int pointerId = Input.MouseId)
    {
        var pixels = ToPixels(point);
        Host.PointerMove(pointerId, pixels);
        Step();
        Host.PointerDown(pointerId, pixels);
        Step();
        Host.PointerUp(pointerId, pixels);
        Step();
    }

    /// <summary>Drags from the middle of the named node by <paramref name="offset"/> virtual units.</summary>
    public void Drag(string name, Vector2 offset, int steps = DragSteps)
    {
        var from = CentreOf(name);
        DragFromTo(from, from + offset, steps);
    }

    public void DragFromTo(Vector2 from, Vector2 to, int steps = DragSteps, int pointerId = Input.MouseId)
    {
        Host.PointerMove(pointerId, ToPixels(from));
        Step();
        Host.PointerDown(pointerId, ToPixels(from));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.PointerMove(pointerId, ToPixels(Vector2.Lerp(from, to, i / (float)steps)));
            Step();
        }

        Host.PointerUp(pointerId, ToPixels(to));
        Step();
    }

    /// <summary>Moves the pointer onto the named node without pressing it.</summary>
    public void Hover(string name)
    {
        Host.PointerMove(Input.MouseId, ToPixels(CentreOf(name)));
        Step();
    }

    /// <summary>Turns the wheel over the named node; positive steps scroll away from the learner.</summary>
    public void Scroll(string name, float steps)
    {
        Host.Wheel(new Vector2(0, steps), ToPixels(CentreOf(name)));
        Step();
    }

    /// <summary>Types committed text, as the keyboard or the input method delivers it.</summary>
    public void Type(string text)
    {
        Host.TextInput(text);
        Step();
    }

    /// <summary>Shows text that the input method is still composing.</summary>
    public void Compose(string composition)
    {
        Host.TextEditing(composition);
        Step();
    }

    /// <summary>Presses a key, with <paramref name="held"/> (Control, Shift...) held down around it.</summary>
    public void Press(Key key, params Key[] held)
    {
        foreach (var modifier in held)
            Host.KeyDown(modifier);
        Host.KeyDown(key);
        Step();
        Host.KeyUp(key);
        foreach (var modifier in held)
            Host.KeyUp(modifier);
        Step();
    }

    /// <summary>Draws the window as it stands, in its real pixels.</summary>
    public SKBitmap Screenshot()
    {
        var (width, height) = WindowPixels;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
            Host.Draw(canvas, width, height);
        ThrowOnException();
        return bitmap;
    }

    /// <summary>Writes the window as it stands to a PNG file.</summary>
    public void Screenshot(string path)
    {
        using var bitmap = Screenshot();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, quality: 100);
    }

    /// <summary>
    /// Closes the window as a learner would: the app is paused first, and its requests get their grace, here as long as
    /// any wait for a server, since the server's answer is what a test of closing looks for.
    /// </summary>
    public void Close()
    {
        AppClose.Pause(Host, () =>
        {
            Step();
            Thread.Sleep(1);
        }, Patience);
        Dispose();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // The course is read behind the first frame; a run that ends sooner must not have it written into a deleted folder.
        EmbeddedServer.WaitUntilPrepared();
        Preferences.Close();
        Engine.Unload();
        Log.Written -= Record;
        // A course server of this run writes into its data folder in the background; the folder may go after the run.
        EmbeddedServer.StopIfWritingIn(dataFolder);
        if (!ownsDataFolder)
            return;
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open stays behind in the temporary folder; that is no failure of the app.
        }
    }

    private Vector2 ToPixels(Vector2 point)
    {
        var (width, height) = WindowPixels;
        return Letterbox.Fit(width, height, Screen.Width, Screen.Height).ToPixels(point);
    }

    private void Step()
    {
        Clock.Advance(FrameSeconds);
        Host.RunFrame();
        ThrowOnException();
    }

    private void ThrowOnException()
    {
        if (reportedExceptions >= exceptions.Count)
            return;
        var (message, trace) = exceptions[reportedExceptions];
        reportedExceptions = exceptions.Count;
        throw new LoggedException(message, trace);
    }

    // Like the desktop window, the windowless one turns when the app asks for the other orientation.
    private void Turn()
    {
        var (width, height) = WindowPixels;
        if (width != height && (width > height) != (Screen.DesignWidth > Screen.DesignHeight))
            Host.SetWindowPixels(height, width);
    }

    private void Record(LogKind kind, string message, string trace)
    {
        if (kind == LogKind.Exception)
            exceptions.Add((message, trace));
    }
}
