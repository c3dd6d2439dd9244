namespace Sorvani.Practice;

/// <summary>
/// A score page's graded play as a tool sees it from outside, to play a recording into it as a learner would: whether
/// its score is ready or cannot be read, the button that starts the play, where the play stands on the score's clock,
/// where the first written measure begins, and whether the play has ended. Each score page implements it.
/// </summary>
public interface IGradedPlayPage
{
    bool ScoreReady { get; }

    bool ScoreUnreadable { get; }

    /// <summary>The path of the button that starts the play, as a click finds it ("Page/playButton").</summary>
    string PlayButton { get; }

    /// <summary>The score's length in seconds at speed 1.</summary>
    float ScoreSeconds { get; }

    /// <summary>Where the play stands, in seconds on the score's clock; it moves only while the score plays.</summary>
    float PlayTime { get; }

    /// <summary>Where the first written measure begins on that clock; before it the page counts in.</summary>
    float FirstMeasureTime { get; }

    bool PlayEnded { get; }
}
