namespace Sorvani.Desktop;

/// <summary>No window could be opened; the message says why in one line.</summary>
internal sealed class WindowException(string message) : Exception(message);
