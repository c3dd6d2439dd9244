namespace Sorvani.Dev;

/// <summary>Marks a static method that returns one of the workbench's commands.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class DevCommandAttribute : Attribute;
