using System.Diagnostics;
using SDL;
using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// Closing the window: the app is paused first, as a phone pauses an app it sends away, so that what the app saves or
/// posts on a pause (the learning time above all) is not lost; requests on their way get a short grace to finish.
/// Losing the focus is no pause.
/// </summary>
public static class AppClose
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(2);

    /// <summary>The window events that end the app; focus and minimising leave it running.</summary>
    public static bool EndsApp(SDL_EventType type) => type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;

    /// <summary>
    /// Pauses the app and runs frames through <paramref name="runFrame"/> until its requests are answered, or for
    /// <paramref name="grace"/> at most (<see cref="Grace"/> unless given).
    /// </summary>
    public static void Pause(StageHost host, Action runFrame, TimeSpan? grace = null)
    {
        host.ApplicationPause(true);
        var limit = grace ?? Grace;
        var clock = Stopwatch.StartNew();
        runFrame();
        while (APIRequest.InFlight > 0 && clock.Elapsed < limit)
            runFrame();
        // The answers just received reach their callbacks on the main thread.
        runFrame();
    }
}
