namespace Sorvani.Driver;

/// <summary>The app logged an exception during a windowless run; that fails whatever drove it.</summary>
public sealed class LoggedException(string message, string trace) : Exception($"The app logged an exception: {message}\n{trace}");
