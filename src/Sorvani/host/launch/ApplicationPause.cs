namespace Sorvani.Host;

/// <summary>
/// The app going to the background and coming back, as the host reports it: the window is minimised or restored, or
/// is about to close. Screens that must save or report something before the app stops listen here.
/// </summary>
public static class ApplicationPause
{
    public static event Action<bool>? Changed;

    public static bool IsPaused { get; private set; }

    public static void Report(bool paused)
    {
        IsPaused = paused;
        Changed?.Invoke(paused);
    }
}
