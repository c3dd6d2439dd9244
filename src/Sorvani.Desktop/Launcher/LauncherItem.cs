namespace Sorvani.Desktop;

/// <summary>A lesson or homework the launcher lists for an instrument.</summary>
public sealed record LauncherItem(string Id, string Name);
