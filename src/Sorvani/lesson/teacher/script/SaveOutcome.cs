namespace Sorvani.Lesson;

/// <summary>What one press of the save panel's "Save" did.</summary>
/// <param name="Written">The file was written; false when it held the recording already or could not be written.</param>
/// <param name="Upload">How the upload went.</param>
/// <param name="Message">What to tell the teacher (a toast); null when there is nothing to say.</param>
public readonly record struct SaveOutcome(bool Written, UploadResult Upload, string? Message)
{
    /// <summary>A failed upload leaves the panel open, so the teacher can try again or quit knowingly.</summary>
    public bool KeepPanelOpen => Upload is UploadResult.Failed or UploadResult.Refused;
}
