namespace Sorvani.Practice;

/// <summary>What a play of a score means; stored and compared as integers.</summary>
public enum GameMode
{
    /// <summary>Free practice: scrolling, speed and loops allowed; judged beat by beat, nothing graded.</summary>
    GameMode_Practice = 0,

    /// <summary>Graded play at speed 1, without scrolling or loops; the end is graded and posted.</summary>
    GameMode_Score = 1,

    /// <summary>Listening: no judging, the full recording sounds instead of the accompaniment.</summary>
    GameMode_Listen = 2,

    /// <summary>A graded play of a challenge, recorded on camera from the start.</summary>
    GameMode_Challenge = 3,

    /// <summary>Beginner practice: after a wrong beat the stave waits until the beats from there are played right.</summary>
    GameMode_ErrorWait1 = 4,

    /// <summary>Every wrong beat is asked again; a right beat resumes.</summary>
    GameMode_ErrorWait2 = 5,

    /// <summary>Demonstration inside a lesson: no judging, the teacher's sound on, no result.</summary>
    GameMode_TeacherPlay = 6,
}
