namespace Sorvani.Dev;

/// <summary>
/// Marks a static method that opens the app and drives it to one screen, returning the running app; <c>./dev shots</c>
/// writes that screen to NAME.png. Any file of the workbench may hold such methods.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ShotAttribute(string name) : Attribute
{
    public string Name => name;
}
