namespace Sorvani.Notation.Staff;

/// <summary>What a staff play is for: practice, listening, waiting on keys, or a lesson's uses.</summary>
public enum MNGameMode
{
    Play = 0,
    Listen = 1,
    Study = 2,
    BITEditor = 3,
    BITMaster = 4,
    BITBranch = 5,
}
