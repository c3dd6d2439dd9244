namespace Sorvani.Host;

/// <summary>A table of the script environment; without an engine no member is ever set, so every lookup finds none.</summary>
public sealed class ScriptTable
{
    public ScriptTable? GetTable(string key) => null;

    public ScriptFunction? GetFunction(string key) => null;

    public string? GetText(string key) => null;
}
