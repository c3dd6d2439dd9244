namespace Sorvani.Practice;

/// <summary>Which recorded track a backing file is; listening sounds the full recording, every other mode the accompaniment.</summary>
public enum TrackAudioType
{
    Accompaniment = 0,
    CurrentPlay = 1,
}
