namespace Sorvani.Games.Pitch;

/// <summary>A singing game with one clock for the whole game: the long-note challenge and free singing.</summary>
public interface ITimedSingingGame : ISingingGame
{
    /// <summary>Seconds left in the game.</summary>
    float curTimer { get; }

    /// <summary>The game's length in seconds.</summary>
    int timer { get; }

    /// <summary>Whether the last reading was silence bridged with the last sung value.</summary>
    bool IsBridging { get; }
}
