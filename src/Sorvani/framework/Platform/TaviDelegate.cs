namespace Sorvani.Framework;

/// <summary>Callback types that the engine bridges and their screens hand each other.</summary>
public static class TaviDelegate
{
    public delegate void VoidCallback();
}
