namespace Sorvani.Stage;

/// <summary>Engine-wide services: time, screen, the main-thread queue, timers and the unload that resets the module.</summary>
public static partial class Stage
{
    public static StageTime Time { get; } = new();

    /// <summary>Raised at the start of an unload; subscribers are dropped with the rest of the module's state.</summary>
    public static event Action? Unloaded;

    /// <summary>Asks for a new drawing although no node changed.</summary>
    public static void Invalidate() => Engine.Dirty = true;

    /// <summary>Destroys every object and puts all static state of the engine back to new, so the module opens clean.</summary>
    public static void Unload()
    {
        try
        {
            Unloaded?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        Unloaded = null;
        Scenes.Reset();
        Templates.Reset();
        Engine.Reset();
        Routines.Reset();
        DelayedCalls.Reset();
        Messages.Reset();
        Timers.Reset();
        MainThread.Reset();
        Time.Reset();
        Input.Reset();
        Screen.SetVirtualResolution(Screen.LandscapeWidth, Screen.LandscapeHeight);
        Log.Reset();
        StageHost.Current?.RaiseUnloaded();
    }
}
