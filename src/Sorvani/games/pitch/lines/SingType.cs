namespace Sorvani.Games.Pitch;

/// <summary>Who sings now in the sing-after-the-teacher game.</summary>
public enum SingType
{
    TeacherSing = 0,
    ListenAgain = 1,
    StudentSing = 2,
}
