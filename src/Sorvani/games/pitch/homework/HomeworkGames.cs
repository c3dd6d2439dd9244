using Sorvani.Lesson;

namespace Sorvani.Games.Pitch.Homework;

/// <summary>Registers the homework scene, the listening game and the lesson's two game views; runs at each opening.</summary>
public static class HomeworkGames
{
    public static void Register()
    {
        HomeWorkScene.Register();
        BITMusicalBasisGame.Register();
        BITGuideGame.Register();
    }
}
