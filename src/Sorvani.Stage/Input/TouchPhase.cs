/*
 * Tells where a touch stands in the current frame, from press to release.
 */
namespace Sorvani.Stage;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
