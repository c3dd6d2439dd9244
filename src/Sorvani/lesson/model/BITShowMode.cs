namespace Sorvani.Lesson;

/// <summary>Where a view is shown: each view places itself by mode.</summary>
public enum BITShowMode
{
    BITShowMode_Record = 0,
    BITShowMode_Master = 1,
    BITShowMode_Branch = 2,
    BITShowMode_Editor = 3,
    BITShowMode_Player = 4,
    BITShowMode_Reserve0 = 5,
    BITShowMode_Reserve1 = 6,
}
