namespace Sorvani.Desktop;

/// <summary>One start of the program, as the command line describes it.</summary>
/// <param name="Subject">The lesson, score or homework id, the score-list type or the scene name; "" for the launcher.</param>
/// <param name="Parameters">KEY=VALUE pairs handed to the opened scene.</param>
/// <param name="DataFolder">Replaces the system's folders for everything the app writes.</param>
/// <param name="CourseFolder">A course on disk to serve in place of the built-in sample course.</param>
/// <param name="ServerUrl">A course server to talk to in place of the embedded one.</param>
/// <param name="MicrophoneFile">A sound file fed as the microphone.</param>
/// <param name="LogLevel">0 exceptions only, 1 errors, 2 warnings, 3 everything.</param>
/// <param name="LogLevelGiven">Whether the command line named the log level, which then wins over a scene's own choice.</param>
public sealed record LaunchRequest(
    LaunchTarget Target,
    string Subject,
    IReadOnlyDictionary<string, string> Parameters,
    string? DataFolder = null,
    string? CourseFolder = null,
    string? ServerUrl = null,
    string? MicrophoneFile = null,
    int LogLevel = LaunchRequest.DefaultLogLevel,
    bool LogLevelGiven = false)
{
    public const int DefaultLogLevel = 2;
    public const int MaxLogLevel = 3;

    public static LaunchRequest Launcher { get; } = new(LaunchTarget.Launcher, "", new Dictionary<string, string>());
}
