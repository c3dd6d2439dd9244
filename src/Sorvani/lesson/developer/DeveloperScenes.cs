namespace Sorvani.Lesson.Developer;

/// <summary>The developers' scenes of the lesson player, opened by name only.</summary>
public static class DeveloperScenes
{
    public static void Register()
    {
        BITDemoEditor.Register();
        TestScene.Register();
    }
}
