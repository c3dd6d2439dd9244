namespace Sorvani.Stage;

/// <summary>Marks a component field that a copy must not take over (caches, handles of the running original).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
