namespace Sorvani.Desktop;

/// <summary>A lesson or homework the launcher lists for an instrument; a combined lesson plays several lessons end to end.</summary>
public sealed record LauncherItem(string Id, string Name, bool Combined = false);
