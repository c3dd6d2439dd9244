namespace Sorvani.Lesson;

/// <summary>Who plays, carried by Play events.</summary>
public enum BITPlayMode
{
    BITPlayMode_TeacherPlay = 1,
    BITPlayMode_ModelPlay = 2,
    BITPlayMode_StudentPlay = 3,
    BITPlayMode_FreePlay = 4,
}
