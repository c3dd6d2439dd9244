namespace Sorvani.Host;

/// <summary>
/// The app's script environment. This build carries no script engine: a text runs to no results, the global table
/// is empty, and collecting does nothing, so every screen that asks the scripts for something finds nothing.
/// </summary>
public sealed class ScriptEnv
{
    /// <summary>Supplies a module's bytes by name; the name is passed by reference, as a loader may rename it.</summary>
    public delegate byte[]? ModuleLoader(ref string fileName);

    private readonly List<ModuleLoader> loaders = [];

    public ScriptTable Global { get; } = new();

    /// <summary>The loaders added so far, in the order they would be asked.</summary>
    public IReadOnlyList<ModuleLoader> Loaders => loaders;

    public void AddLoader(ModuleLoader loader) => loaders.Add(loader);

    /// <summary>Runs <paramref name="chunk"/>; without an engine it gives no results.</summary>
    public object[] DoString(string chunk) => [];

    public ScriptTable NewTable() => new();

    public void FullGc()
    {
    }
}
