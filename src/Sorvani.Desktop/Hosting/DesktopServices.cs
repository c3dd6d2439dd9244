using SDL;
using static SDL.SDL3;
using Screen = Sorvani.Stage.Stage.Screen;

namespace Sorvani.Desktop;

/// <summary>The platform as the window offers it: the system clipboard, the input method placed at the field, and the folders.</summary>
internal sealed unsafe class DesktopServices : HostServices
{
    private readonly DesktopWindow window;

    public DesktopServices(DesktopWindow window, DataFolders folders)
    {
        this.window = window;
        PersistentDataPath = folders.Persistent;
        TemporaryCachePath = folders.Temporary;
        PackagedDataPath = folders.Packaged;
    }

    public override string GetClipboard() => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";

    public override void SetClipboard(string text) => SDL_SetClipboardText(text);

    // The input method puts its candidate list beside this rectangle, in window points from the top left.
    public override void StartTextInput(StageRect area)
    {
        var density = window.PixelDensity;
        var (width, height) = window.PixelSize;
        var letterbox = Letterbox.Fit(width, height, Screen.Width, Screen.Height);
        var topLeft = letterbox.ToPixels(new Vector2(area.X, area.Y + area.Height));
        var bottomRight = letterbox.ToPixels(new Vector2(area.X + area.Width, area.Y));
        var rect = new SDL_Rect
        {
            x = (int)(topLeft.X / density),
            y = (int)(topLeft.Y / density),
            w = (int)((bottomRight.X - topLeft.X) / density),
            h = (int)((bottomRight.Y - topLeft.Y) / density),
        };
        SDL_SetTextInputArea(window.Handle, &rect, 0);
        window.StartTextInput();
    }

    public override void StopTextInput() => window.StopTextInput();

    // Through the window's own quit event, so that the app is paused and its requests finish as on a close.
    public override void Quit()
    {
        base.Quit();
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }
}
