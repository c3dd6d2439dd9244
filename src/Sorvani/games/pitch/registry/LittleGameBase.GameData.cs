namespace Sorvani.Games.Pitch;

public abstract partial class LittleGameBase
{
    /// <summary>One pooled game: the template it was made from, its id and its component.</summary>
    public sealed class GameData(string gamePath, int gameId, LittleGameBase t)
    {
        public string gamePath = gamePath;
        public int gameId = gameId;
        public LittleGameBase t = t;
    }
}
