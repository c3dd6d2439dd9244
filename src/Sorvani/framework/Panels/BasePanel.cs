namespace Sorvani.Framework;

/// <summary>The base of every panel: it holds the positional parameters the panel was opened with.</summary>
public class BasePanel : Component
{
    /// <summary>Null until set; a panel opened with an empty array keeps it null.</summary>
    public object?[]? parameter;

    public virtual void setActiveParameter(object?[] param) => parameter = param;
}
