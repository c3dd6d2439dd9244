namespace Sorvani.Host;

/// <summary>The host's camera: a preview picture, and a recording of it with the microphone's sound to one file.</summary>
public interface ICameraCapture
{
    /// <summary>Opens the front or back camera; the picture it keeps drawing into. Never throws.</summary>
    StageTexture Open(bool front);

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

    /// <summary>Switches between the front and back camera.</summary>
    void Toggle();
}
