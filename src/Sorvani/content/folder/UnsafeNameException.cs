namespace Sorvani.Content;

/// <summary>A server-given id or file name that would lead a local path out of its folder.</summary>
public sealed class UnsafeNameException(string name) : Exception($"\"{name}\" cannot name a local file.")
{
    public string Name { get; } = name;
}
