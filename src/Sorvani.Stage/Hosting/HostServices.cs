namespace Sorvani.Stage;

/// <summary>
/// What the platform offers the engine: clipboard, text input for the input method, and folders. The defaults keep the
/// clipboard in memory and use folders below the system's temporary folder, which is what a windowless run needs.
/// </summary>
public class HostServices
{
    private string clipboard = "";

    public virtual string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Sorvani", "data");

    public virtual string TemporaryCachePath { get; set; } = Path.Combine(Path.GetTempPath(), "Sorvani", "cache");

    /// <summary>Files that ship with the app.</summary>
    public virtual string PackagedDataPath { get; set; } = AppContext.BaseDirectory;

    public virtual string GetClipboard() => clipboard;

    public virtual void SetClipboard(string text) => clipboard = text;

    /// <summary>Turns on text entry (and the input method) for a field at the given rectangle in virtual units.</summary>
    public virtual void StartTextInput(StageRect area)
    {
    }

    public virtual void StopTextInput()
    {
    }

    /// <summary>Whether the app asked to end; a host without a window of its own only remembers the request.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Ends the app as closing its window would.</summary>
    public virtual void Quit() => QuitRequested = true;
}
