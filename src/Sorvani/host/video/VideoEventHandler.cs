using Sorvani.Media.Video;

namespace Sorvani.Host.Video;

/// <summary>A player's event, on the main thread; <paramref name="error"/> is the reason for an error, else empty.</summary>
public delegate void VideoEventHandler(MediaPlayer player, VideoEventType type, string error);
