using Sorvani.Engines.Scoring;

namespace Sorvani.Practice;

/// <summary>
/// What the stave practice page asks of the scrolling stave it hosts: playing from a point with or without the
/// countdown, the speed, the mode, and the reports of its play.
/// </summary>
public interface IPracticeStave
{
    SceneObject SceneObject { get; }

    /// <summary>Length of the score at speed 1, in seconds.</summary>
    float totalTime { get; }

    float curPlayTime { get; }

    /// <summary>Where the first written measure begins on <see cref="curPlayTime"/>; before it the stave counts in.</summary>
    float firstMeasureTime => 0;

    IReadOnlyList<StaveTrack> tracks { get; }

    /// <summary>The track drawn: the stave may open on another than the first, and refuses one it cannot draw.</summary>
    int curTrackIndex => 0;

    Action? playAfterCountdownCallback { get; set; }

    Action? endCallback { get; set; }

    Action<float, float>? scrollCallback { get; set; }

    Action<GameScore>? onGameScoreChanged { get; set; }

    Action<GameScore>? onStaveGameOverEvent { get; set; }

    void setGameMode(GameMode mode);

    void ChangeTrack(int index);

    /// <summary>Plays from <paramref name="xPercent"/> of the score (-1 where it is) at <paramref name="speed"/> (-1 as set).</summary>
    void Play(bool countdownFlag, float xPercent, float speed);

    void Pause();

    void Reset();

    float getPlayProgress();

    void setSpeed(float speed);

    int getMeasureCount();

    void setCycleSelectFromTo(int from, int to);

    void clearCycleSelect();

    void setBackAudioEnable(bool on);

    /// <summary>Whether the stave plays a score's full recording beside its accompaniment (heard where the mode asks for it).</summary>
    bool playsFullRecording => true;

    void turnOnMetronome();

    void turnOffMetronome();

    /// <summary>Lays the stave out over the whole page, or in the bottom half under a teacher video.</summary>
    void setStaveShowStyle(StaveShowStyle style)
    {
    }

    /// <summary>The score's tempo in quarter notes a minute; 0 when the stave does not tell.</summary>
    int tempo => 0;

    /// <summary>The record of the lesson resource the stave shows; null outside a lesson.</summary>
    object? resourceData => null;

    /// <summary>Lets go of the score, the synthesiser and the audio engine; the page's end.</summary>
    void Clear();
}
