namespace Sorvani.Games.Pitch;

/// <summary>Where a singing game's keyboard stands.</summary>
public enum KeyPos
{
    /// <summary>Along the bottom of the screen.</summary>
    DOWN = 0,

    /// <summary>Turned upright along the left edge, low keys at the bottom.</summary>
    LEFT = 1,
}
