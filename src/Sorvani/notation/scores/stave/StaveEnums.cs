namespace Sorvani.Notation.Scores;

/// <summary>What a practice asks of the stave.</summary>
public enum GameMode
{
    GameMode_Practice = 0,
    GameMode_Score = 1,
    GameMode_Listen = 2,
    GameMode_Challenge = 3,
    GameMode_ErrorWait1 = 4,
    GameMode_ErrorWait2 = 5,
    GameMode_TeacherPlay = 6,
}

public enum StaveShowStyle
{
    Unset = 0,
    FullScreen = 1,
    BottomHalfScreen = 2,
}

/// <summary>The two kinds of backing file: the accompaniment and the recorded performance.</summary>
public enum TrackAudioType
{
    Accompaniment = 0,
    CurrentPlay = 1,
}

/// <summary>A chord tapped on the stave, handed to the chord diagram.</summary>
public sealed class ChordNodeInfor
{
    public string? name;
    public int baseFret;
    public int[]? fretArr;
    public int[]? fingerArr;
    public string[]? toneNameArr;
}
