namespace Sorvani.Media.Video;

/// <summary>What a player reports. The numbers of the first four are what lesson data and handlers rely on.</summary>
public enum VideoEventType
{
    MetaDataReady = 0,
    ReadyToPlay = 1,
    Started = 2,
    FirstFrameReady = 3,
    FinishedPlaying = 4,
    FinishedBuffering = 5,
    Error = 6,
}
