namespace Sorvani.Lesson;

/// <summary>How an upload of the recording went.</summary>
public enum UploadResult
{
    /// <summary>The console has no lesson to upload to.</summary>
    NotSent,

    /// <summary>The server took the script.</summary>
    Updated,

    /// <summary>The server answered with an error: not a teacher, not a script, no such lesson.</summary>
    Refused,

    /// <summary>No answer: no network, no server, a refused lesson id.</summary>
    Failed,
}
