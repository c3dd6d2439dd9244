using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>Opens a library score in the practice scene that suits the app's instrument, through the loading scene.</summary>
public static class ScoreOpener
{
    private const int MicrophonePermission = 3;

    /// <summary>The practice scene of the current instrument; null when it has none.</summary>
    public static string? PracticeScene() => (InstrumentType)ApplicationData.Instance.instrumentType switch
    {
        InstrumentType.guitar or InstrumentType.ukulele => "StavePractice",
        InstrumentType.kalimba => "NumberedScoreScene",
        InstrumentType.piano => "MusicalNotationScene",
        _ => null,
    };

    public static void Open(string scoreId)
    {
        NativeBridgeHelper.requestPermission(MicrophonePermission);
        if (PracticeScene() is not { } redirect)
        {
            Log.Error("unsupport MusicScore");
            return;
        }

        Open(scoreId, redirect);
    }

    public static void Open(string scoreId, string redirect) =>
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene,
            new Dictionary<string, string>(StringComparer.Ordinal) { ["scoreId"] = scoreId, ["redirect"] = redirect }, null);
}
