namespace Sorvani.Host;

/// <summary>A function of the script environment.</summary>
public sealed class ScriptFunction
{
    private readonly Func<object?[], object[]> body;

    public ScriptFunction(Func<object?[], object[]> body) => this.body = body;

    public object[] Call(params object?[] arguments) => body(arguments);
}
