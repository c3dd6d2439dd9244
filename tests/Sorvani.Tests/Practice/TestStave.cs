using Sorvani.Engines.Scoring;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice;

/// <summary>A stave of a fixed length that plays by the clock and remembers what the page asked of it.</summary>
internal sealed class TestStave : Component, IPracticeStave
{
    public float speed = 1;
    public GameMode mode;
    public bool playing;
    public bool countedDown;
    public float progress;
    public int track;

    /// <summary>The tracks the next stave made will have.</summary>
    public static StaveTrack[] NextTracks { get; set; } = [new("吉他", 6)];

    public float totalTime => 30;

    public float curPlayTime => progress * totalTime;

    public IReadOnlyList<StaveTrack> tracks { get; private set; } = NextTracks;

    public Action? playAfterCountdownCallback { get; set; }

    /// <summary>The lesson resource's record the stave shows, as a lesson stave has one.</summary>
    public object? resourceData { get; set; }

    public StaveShowStyle style;

    public void setStaveShowStyle(StaveShowStyle showStyle) => style = showStyle;

    public Action? endCallback { get; set; }

    public Action<float, float>? scrollCallback { get; set; }

    public Action<GameScore>? onGameScoreChanged { get; set; }

    public Action<GameScore>? onStaveGameOverEvent { get; set; }

    public static IPracticeStave Make(string vizName, string vizPath) =>
        new SceneObject("TestStave").AddComponent<TestStave>();

    public void setGameMode(GameMode gameMode) => mode = gameMode;

    public void ChangeTrack(int index) => track = index;

    public int curTrackIndex => track;

    public void Play(bool countdownFlag, float xPercent, float playSpeed)
    {
        playing = true;
        countedDown = countdownFlag;
        if (xPercent >= 0)
            progress = xPercent;
    }

    public void Pause() => playing = false;

    public void Reset()
    {
        playing = false;
        progress = 0;
    }

    public float getPlayProgress() => progress;

    public void setSpeed(float playSpeed) => speed = playSpeed;

    public int getMeasureCount() => 16;

    public void setCycleSelectFromTo(int from, int to)
    {
    }

    public void clearCycleSelect()
    {
    }

    public void setBackAudioEnable(bool on)
    {
    }

    public void turnOnMetronome()
    {
    }

    public void turnOffMetronome()
    {
    }

    public void Clear() => playing = false;

    /// <summary>Ends the play with the scorer's counts: judged beats, then early, late and perfect.</summary>
    public void Finish(int judged, int early, int late, int perfect, float total)
    {
        playing = false;
        endCallback?.Invoke();
        onStaveGameOverEvent?.Invoke(new GameScore
        {
            involveCount = judged,
            statusExclusiveCountArr = [early, late, perfect],
            curTotalScore = total,
        });
    }
}
