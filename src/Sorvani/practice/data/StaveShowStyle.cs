namespace Sorvani.Practice;

/// <summary>How the tab stave is laid out beside a video.</summary>
public enum StaveShowStyle
{
    Unset = 0,
    FullScreen = 1,

    /// <summary>Below a half-screen video: lyrics and chord rows move, the cursor ball shrinks, no numbered line.</summary>
    BottomHalfScreen = 2,
}
