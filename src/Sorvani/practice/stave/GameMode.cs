namespace Sorvani.Practice;

/// <summary>What a play of a score means; stored and compared as integers.</summary>
public enum GameMode
{
    GameMode_Practice = 0,
    GameMode_Score = 1,
    GameMode_Listen = 2,
    GameMode_Challenge = 3,
    GameMode_ErrorWait1 = 4,
    GameMode_ErrorWait2 = 5,
    GameMode_TeacherPlay = 6,
}
