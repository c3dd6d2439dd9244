namespace Sorvani.Stage;

public enum CanvasMode
{
    /// <summary>Drawn over everything the cameras draw.</summary>
    Overlay,

    /// <summary>Drawn with a camera's pass, sorted by depth with the world.</summary>
    Camera,
}
