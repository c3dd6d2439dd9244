namespace Sorvani.Desktop;

/// <summary>What the command line asks the app to open.</summary>
public enum LaunchTarget
{
    Launcher,
    Lesson,
    Score,
    Homework,
    Scores,
    Scene,
}
