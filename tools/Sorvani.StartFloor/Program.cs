/*
 * Runs straight through once, from SDL start to window, database, drawing and present, then waits
 * in an event loop until a quit event. A failure to start video or to make the window ends it
 * early with exit code 1. Skia and SDL share one block of pixels, so the drawing has to be
 * finished before the window is updated.
 */
using Microsoft.Data.Sqlite;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Sorvani.StartFloor;

/// <summary>
/// The least a start of the app's libraries can take: one SDL window, a SQLite file, the CJK font and one frame drawn
/// by Skia into the window. It says so on standard error and stays open until it is closed, as the app does.
/// </summary>
internal static unsafe class Program
{
    public const string FirstFrameLine = "Drew the first frame";

    private const int Width = 1280;
    private const int Height = 720;
    private const float TextSize = 28;

    private static int Main(string[] args)
    {
        // The first argument names the folder that holds floor.db; with none, the system's
        // temporary folder is used.
        var data = args.Length > 0 ? args[0] : Path.GetTempPath();
        Directory.CreateDirectory(data);
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            Console.Error.WriteLine($"No video: {SDL_GetError()}");
            return 1;
        }

        var window = SDL_CreateWindow("Sorvani floor", Width, Height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window is null)
        {
            Console.Error.WriteLine($"No window: {SDL_GetError()}");
            return 1;
        }

        using (var database = new SqliteConnection($"Data Source={Path.Combine(data, "floor.db")}"))
        {
            database.Open();
            using var command = database.CreateCommand();
            // The first two statements return no rows, so the scalar comes from the count, which
            // is discarded. Rows stay between runs: a second run on the same folder counts 2.
            command.CommandText = "CREATE TABLE IF NOT EXISTS opened (at TEXT); INSERT INTO opened VALUES (datetime()); SELECT count(*) FROM opened;";
            command.ExecuteScalar();
        }

        using var typeface = SKFontManager.Default.MatchFamily("Noto Sans CJK SC") ?? SKTypeface.Default;
        using var font = new SKFont(typeface, TextSize);
        using var ink = new SKPaint { Color = new SKColor(0x22, 0x25, 0x2B), IsAntialias = true };
        var surface = SDL_GetWindowSurface(window);
        // Sizes come from the surface because it is measured in pixels: at double density a 1280
        // by 720 window gives 2560 by 1440.
        var info = new SKImageInfo(surface->w, surface->h, SKColorType.Bgra8888, SKAlphaType.Premul);
        using (var canvas = SKSurface.Create(info, surface->pixels, surface->pitch))
        {
            canvas.Canvas.Clear(new SKColor(0xFB, 0xF8, 0xF3));
            canvas.Canvas.DrawText("选一门课开始学习", 64, 96, SKTextAlign.Left, font, ink);
            canvas.Flush();
        }

        SDL_UpdateWindowSurface(window);
        Console.Error.WriteLine(FirstFrameLine);

        SDL_Event sdlEvent;
        // Waiting blocks between events, and a failed wait also ends the loop.
        while (SDL_WaitEvent(&sdlEvent) && sdlEvent.Type != SDL_EventType.SDL_EVENT_QUIT)
        {
        }

        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }
}
