namespace Sorvani.Games.Pitch;

/// <summary>Where a mini game runs; stored as an int in the games' records and by their hosts.</summary>
public enum LittleGameMode
{
    In_Class = 0,
    Homework = 1,
    TestLibrary = 2,
    MiniGame = 3,
}
