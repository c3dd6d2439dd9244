/*
 * Stages of opening media; Closed, being zero, is the default.
 */
namespace Sorvani.Media.Video;

internal enum PlaybackState
{
    Closed,
    Probing,
    Ready,
    Failed,
}
