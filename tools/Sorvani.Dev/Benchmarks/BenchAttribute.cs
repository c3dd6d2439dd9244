namespace Sorvani.Dev;

/// <summary>Marks a static method that returns figures whose names all start with <see cref="Prefix"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BenchAttribute(string prefix) : Attribute
{
    public string Prefix => prefix;
}
