namespace Sorvani.Desktop;

/// <summary>A lesson or homework the launcher lists for an instrument: whether it is a combined lesson, and completed.</summary>
public sealed record LauncherItem(string Id, string Name, bool Combined = false, bool Completed = false);
