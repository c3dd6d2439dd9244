namespace Sorvani.Host;

/// <summary>
/// A webcam as the host gives it: opened front or back, it hands each picture to the handler on a thread of its own
/// until it is closed.
/// </summary>
public interface ICameraDevice
{
    /// <summary>Opens a camera, the front one if it can; false when there is none. Never throws.</summary>
    bool Open(bool front, CameraFrameHandler onFrame);

    void Close();
}
