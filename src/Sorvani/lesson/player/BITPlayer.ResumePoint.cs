namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    /// <summary>Seconds of play between two saves of the resume point, so that a killed app loses at most this much.</summary>
    public const float ResumeSaveSeconds = 10;

    private float playedSinceResumeSave;

    /// <summary>Counts play time and saves the resume point each time enough has gathered; leaving saves it too.</summary>
    private void KeepResumePoint(float playedSeconds)
    {
        if (isInTestLesson)
            return;
        playedSinceResumeSave += playedSeconds;
        if (playedSinceResumeSave < ResumeSaveSeconds)
            return;
        playedSinceResumeSave = 0;
        _saveLastPlayedTime(false);
    }
}
