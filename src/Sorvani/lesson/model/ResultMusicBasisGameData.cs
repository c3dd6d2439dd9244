namespace Sorvani.Lesson;

/// <summary>The result of a music-basics game.</summary>
public sealed class ResultMusicBasisGameData : ResultBase
{
    public int status;
    public int score;
    public int level;
    public int passCut;
    public int allCut;
    public int mode;
    public string jsonData = "";
}
