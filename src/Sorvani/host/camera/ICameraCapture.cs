namespace Sorvani.Host;

/// <summary>The host's camera: a preview picture, and a recording of it with the microphone's sound to one file.</summary>
public interface ICameraCapture
{
    /// <summary>Opens the front or back camera; the picture it keeps drawing into. Never throws.</summary>
    StageTexture Open(bool front);

    /// <summary>Whether a camera gives pictures since the last <see cref="Open"/>.</summary>
    bool IsOpen => true;

    void Start();

    void Stop();

    void Resume();

    void Clear();

    void StartRecording(string path);

    /// <summary>Leaves the time until <see cref="ResumeRecording"/> out of the file.</summary>
    void PauseRecording();

    void ResumeRecording();

    /// <summary>Ends the file; true when a playable recording was written.</summary>
    bool EndRecording();

    /// <summary>
    /// Stops the recording at once and hands back the slow part, writing the file, to run on any thread; a new
    /// recording may start meanwhile.
    /// </summary>
    Func<bool> DetachRecording() => EndRecording;

    /// <summary>Switches between the front and back camera.</summary>
    void Toggle();
}
