namespace Sorvani.Driver;

/// <summary>What a test waited for did not come within its frame budget.</summary>
public sealed class DriverTimeoutException(string message) : Exception(message);
