using SDL;
using SkiaSharp;
using Sorvani.Stage;
using static SDL.SDL3;

namespace Sorvani.Desktop;

/// <summary>
/// A small window that says why the app cannot start and waits until the learner has read it: drawn by us, since the
/// system's own message box lacks the fonts for Chinese.
/// </summary>
internal static unsafe class RefusalWindow
{
    public const string CloseText = "知道了";

    private const int Width = 720;
    private const int Height = 280;
    private const float Margin = 40;
    private const float TextSize = 22;
    private const float LineHeight = 34;
    private const float ButtonWidth = 160;
    private const float ButtonHeight = 48;
    // The window stands before any stage exists, yet takes its look from the app's one theme.
    private static readonly SKColor Night = Theme.Night.ToSkia();
    private static readonly SKColor Paper = Theme.Paper.ToSkia();
    private static readonly SKColor Coral = Theme.Coral.ToSkia();

    /// <summary>Shows <paramref name="text"/> until the button, Enter, Escape or the window's close ends it; SDL's video is open.</summary>
    public static void Show(string text)
    {
        using var window = DesktopWindow.Open(Width, Height, DrawingChoice.Cpu);
        window.Show();
        Draw(window, text);
        SDL_Event sdlEvent;
        while (SDL_WaitEvent(&sdlEvent))
        {
            switch (sdlEvent.Type)
            {
                case var type when AppClose.EndsApp(type):
                    return;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when sdlEvent.key.key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_KP_ENTER:
                    return;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when Button(window).Contains(sdlEvent.button.x * window.PixelDensity, sdlEvent.button.y * window.PixelDensity):
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    Draw(window, text);
                    break;
            }
        }
    }

    private static SKRect Button(DesktopWindow window)
    {
        var (width, height) = window.PixelSize;
        var scale = height / (float)Height;
        return SKRect.Create((width - ButtonWidth * scale) / 2, height - (Margin + ButtonHeight) * scale, ButtonWidth * scale, ButtonHeight * scale);
    }

    private static void Draw(DesktopWindow window, string text)
    {
        var (width, height) = window.PixelSize;
        if (window.Drawing.Begin(width, height) is not { } canvas)
            return;
        var scale = height / (float)Height;
        canvas.Clear(Night);
        using var typeface = SKTypeface.FromFamilyName(Fonts.Default) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, TextSize * scale);
        using var paint = new SKPaint { Color = Paper, IsAntialias = true };
        var y = (Margin + TextSize) * scale;
        foreach (var line in Lines(text, font, width - 2 * Margin * scale))
        {
            canvas.DrawText(line, Margin * scale, y, SKTextAlign.Left, font, paint);
            y += LineHeight * scale;
        }

        var button = Button(window);
        paint.Color = Coral;
        canvas.DrawRoundRect(button, button.Height / 2, button.Height / 2, paint);
        paint.Color = SKColors.White;
        canvas.DrawText(CloseText, button.MidX, button.MidY + font.Size / 3, SKTextAlign.Center, font, paint);
        window.Drawing.Present(new SKRectI(0, 0, width, height));
    }

    // Chinese breaks between any two characters; the line is cut where the next character would pass the width.
    private static IEnumerable<string> Lines(string text, SKFont font, float width)
    {
        var start = 0;
        for (var end = 1; end <= text.Length; end++)
        {
            if (end < text.Length && font.MeasureText(text.AsSpan(start, end - start + 1)) <= width)
                continue;
            yield return text[start..end];
            start = end;
        }
    }
}
