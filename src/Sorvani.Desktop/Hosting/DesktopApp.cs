using SDL;
using SkiaSharp;
using static SDL.SDL3;
using MainThread = Sorvani.Stage.Stage.MainThread;
using Screen = Sorvani.Stage.Stage.Screen;

namespace Sorvani.Desktop;

/// <summary>
/// The app in its window: SDL events in, frames at 60 a second while the screen changes and a few a second while it
/// stands still, drawing only when something changed.
/// </summary>
public sealed unsafe class DesktopApp : IDisposable
{
    private const int ExitNoDisplay = 2;
    private const int ExitRefused = 1;
    private const int ClosingFrameMilliseconds = 16;

    // The first scene is built in one frame and shown in the next; before it only an empty screen would be drawn.
    private const int FramesBeforeFirstScene = 4;

    /// <summary>Said, with the folder's path, when the data folder cannot be written in and the app cannot start.</summary>
    public const string CannotWriteDataText = "Sorvani 无法启动：数据文件夹 {0} 写不进去，请检查它是否可写，或用 --data 指定另一个文件夹";

    /// <summary>Logged, followed by the scene's name, when a scene's first frame is on the screen.</summary>
    public const string FirstFrameLine = "Drew the first frame of ";

    private readonly DesktopWindow window;
    private readonly StageHost host;
    private readonly PointerFeed pointers;
    private readonly TaskCompletionSource firstFrameDrawn;
    private bool quit;
    private bool windowChanged = true;
    private bool minimised;
    private string drawnScene = "";
    private string firstScene = "";
    private volatile bool still;
    private int wakePending;

    private DesktopApp(DesktopWindow window, StageHost host, TaskCompletionSource firstFrameDrawn)
    {
        this.window = window;
        this.firstFrameDrawn = firstFrameDrawn;
        this.host = host;
        pointers = new PointerFeed(host, window);
        host.OrientationChanged += () => window.TurnTo(Screen.DesignWidth, Screen.DesignHeight);
        // The module ends by unloading the engine; the host then shows its own screen again.
        host.Unloaded += LauncherRoutes.ReturnToLauncher;
    }

    /// <summary>Runs the app for one command line; the exit status of the program.</summary>
    public static int Run(LaunchRequest request)
    {
        Log.Written += WriteLog;
        DataFolders folders;
        try
        {
            folders = AppStart.Begin(request);
        }
        catch (Exception exception) when (exception is UnauthorizedAccessException or IOException)
        {
            Log.Written -= WriteLog;
            var said = string.Format(System.Globalization.CultureInfo.InvariantCulture, CannotWriteDataText,
                DataFolders.ForUser(request.DataFolder).Persistent);
            Console.Error.WriteLine(said);
            // Started from a menu, the learner sees no terminal: where a window can open, the same words come in one.
            if (OpenVideo(out _))
            {
                try
                {
                    RefusalWindow.Show(said);
                }
                catch (WindowException)
                {
                    // The words are on standard error already.
                }

                SDL_Quit();
            }

            return ExitRefused;
        }

        foreach (var warm in Warmers)
            _ = Task.Run(warm);

        // The launcher shows its own loading state, so the course server starts once the launcher's first frame is
        // drawn and takes no processor from it; any other first screen asks the server at once, so it starts now.
        var firstFrameDrawn = new TaskCompletionSource();
        if (request.Target != LaunchTarget.Launcher)
            firstFrameDrawn.SetResult();
        var attached = firstFrameDrawn.Task.ContinueWith(_ => EmbeddedServer.Attach(request, folders), TaskScheduler.Default);
        Audio.DesktopAudio.Install(request.MicrophoneFile);
        if (!OpenVideo(out var problem))
        {
            Console.Error.WriteLine($"Sorvani needs a display to open its window, and there is none: {problem}");
            return ExitNoDisplay;
        }

        Sorvani.Host.VideoProcess.Capture = Sorvani.Host.VideoProcess.Over(new Camera.SdlCamera());
        DesktopWindow? window = null;
        try
        {
            window = DesktopWindow.Open(Screen.Width, Screen.Height, DrawingFromEnvironment());
            Log.Info($"Drawing with {window.Drawing.Description}.");
            // The settings that name the server are put in force on the main thread as soon as it is attached.
            attached.ContinueWith(_ => MainThread.Post(() => AppStart.ServerSettled()), TaskScheduler.Default);
            var first = AppStart.Finish(request, attached, folders, out var refusal);
            if (first is null)
            {
                Console.Error.WriteLine(refusal);
                return ExitRefused;
            }

            using var app = Open(window, folders, firstFrameDrawn);
            window = null;
            AppStart.Enter(first, request.Parameters);
            app.firstScene = first;
            app.Loop();
            return 0;
        }
        catch (WindowException exception)
        {
            Console.Error.WriteLine($"Sorvani could not open its window: {exception.Message}");
            return ExitNoDisplay;
        }
        finally
        {
            window?.Dispose();
            Preferences.Save();
            SDL_Quit();
        }
    }

    public void Dispose() => window.Dispose();

    private static DesktopApp Open(DesktopWindow window, DataFolders folders, TaskCompletionSource firstFrameDrawn)
    {
        var host = new StageHost(new SystemClock(), new DesktopServices(window, folders));
        host.FillsWindow = true;
        var (width, height) = window.PixelSize;
        host.SetWindowPixels(width, height);
        window.Show();
        return new DesktopApp(window, host, firstFrameDrawn);
    }

    // While the main thread opens the window and the regular face of the CJK font, workers open its bold face (titles
    // and headings) and take the first, slowest steps of recording a rounded shape and a line icon. Each was measured
    // to bring the first frame forward; preparing more beside it (SVG pictures) held it back on a busy machine.
    private static readonly Action[] Warmers =
    [
        () => Fonts.Prepare(Fonts.Default, FontStyle.Bold),
        () => Shapes.Rounded(Theme.CardRadius),
        () => Ui.Picture(Icons.Note, Theme.IconSize),
    ];

    // On Linux with no display server at all SDL would only fail after a Wayland library has complained.
    private static bool OpenVideo(out string problem)
    {
        problem = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER")))
        {
            var x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            if (!x11 && !wayland)
            {
                problem = "neither DISPLAY nor WAYLAND_DISPLAY is set.";
                return false;
            }

            if (!wayland)
                SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }

        SDL_SetHint(SDL_HINT_APP_NAME, DesktopWindow.Title);
        // Touches arrive as touches; the mouse is fed on its own as the first pointer.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        if (SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            return true;
        problem = SDL_GetError() ?? "SDL could not start its video.";
        return false;
    }

    // SORVANI_DRAWING=gl or cpu forces one way of drawing, to compare them on one machine.
    private static DrawingChoice DrawingFromEnvironment() =>
        Environment.GetEnvironmentVariable("SORVANI_DRAWING")?.ToLowerInvariant() switch
        {
            "gl" => DrawingChoice.Gl,
            "cpu" => DrawingChoice.Cpu,
            _ => DrawingChoice.Automatic,
        };

    private static void WriteLog(LogKind kind, string message, string trace) =>
        Console.Error.WriteLine(kind == LogKind.Exception ? trace : $"{kind}: {message}");

    private void Loop()
    {
        var clock = host.Clock;
        var pacer = new FramePacer(clock.Seconds);
        var framesBeforeFirstScene = FramesBeforeFirstScene;
        MainThread.Posted += WakeForPostedWork;
        try
        {
            SDL_Event sdlEvent;
            while (!quit)
            {
                still = pacer.Still;
                var wait = (int)Math.Ceiling((pacer.Due - clock.Seconds) * 1000);
                if (SDL_WaitEventTimeout(&sdlEvent, Math.Max(0, wait)))
                {
                    Interlocked.Exchange(ref wakePending, 0);
                    Handle(sdlEvent);
                    while (SDL_PollEvent(&sdlEvent))
                        Handle(sdlEvent);
                    pacer.Wake(clock.Seconds);
                }

                var now = clock.Seconds;
                if (now < pacer.Due || quit)
                    continue;
                host.RunFrame();
                if (WaitsForFirstScene(ref framesBeforeFirstScene))
                    continue;
                var changed = host.NeedsRedraw || windowChanged;
                if (changed)
                    Draw();
                pacer.Ran(now, changed);
            }
        }
        finally
        {
            MainThread.Posted -= WakeForPostedWork;
        }
    }

    // Until the first scene is up, frames run back to back and nothing is drawn, so its first frame comes soonest.
    private bool WaitsForFirstScene(ref int framesLeft)
    {
        if (drawnScene.Length > 0 || Scenes.Active?.Name == firstScene || framesLeft == 0)
            return false;
        framesLeft--;
        return true;
    }

    // From any thread: one wake-up event at a time, and only while the loop sleeps at the still screen's pace.
    private void WakeForPostedWork()
    {
        if (!still || Interlocked.Exchange(ref wakePending, 1) != 0)
            return;
        var wake = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        SDL_PushEvent(&wake);
    }

    private void RunClosingFrame()
    {
        Thread.Sleep(ClosingFrameMilliseconds);
        host.RunFrame();
    }

    private void Draw()
    {
        if (minimised)
            return;
        var (width, height) = window.PixelSize;
        var canvas = window.Drawing.Begin(width, height);
        if (canvas is null)
            return;
        // Just after a resize the window's surface can still have its old size: draw for the surface as it is, and
        // draw again next frame, when it has caught up with the window.
        var surface = canvas.DeviceClipBounds;
        var caughtUp = surface.Width == width && surface.Height == height;
        // A window that was resized or uncovered holds nothing worth keeping: it is drawn whole.
        var drawn = window.Drawing.KeepsPixels && !windowChanged
            ? host.DrawChanges(canvas, surface.Width, surface.Height)
            : DrawWhole(canvas, surface);
        window.Drawing.Present(drawn);
        windowChanged = !caughtUp;
        // The start-up figure waits for this line.
        if (Scenes.Active?.Name is { } scene && scene != drawnScene)
        {
            drawnScene = scene;
            Log.Info($"{FirstFrameLine}{scene}");
            firstFrameDrawn.TrySetResult();
        }
    }

    private SKRectI DrawWhole(SKCanvas canvas, SKRectI surface)
    {
        host.Draw(canvas, surface.Width, surface.Height);
        return new SKRectI(0, 0, surface.Width, surface.Height);
    }

    private void Handle(in SDL_Event sdlEvent)
    {
        switch (sdlEvent.Type)
        {
            case var type when AppClose.EndsApp(type):
                if (!quit)
                    AppClose.Pause(host, RunClosingFrame);
                quit = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                var (width, height) = window.PixelSize;
                host.SetWindowPixels(width, height);
                windowChanged = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                minimised = true;
                host.ApplicationPause(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                if (minimised)
                    host.ApplicationPause(false);
                minimised = false;
                windowChanged = true;
                break;
            // A held key repeats in the stage's own rhythm, so the system's repeats are not passed on.
            case SDL_EventType.SDL_EVENT_KEY_DOWN when !sdlEvent.key.repeat:
                host.KeyDown(SdlKeys.Map(sdlEvent.key.key));
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                host.KeyUp(SdlKeys.Map(sdlEvent.key.key));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                host.TextInput(sdlEvent.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                host.TextEditing(sdlEvent.edit.GetText() ?? "");
                break;
            default:
                pointers.Handle(sdlEvent);
                break;
        }
    }
}
