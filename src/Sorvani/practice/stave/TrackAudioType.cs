namespace Sorvani.Practice;

/// <summary>Which recorded backing track a file is.</summary>
public enum TrackAudioType
{
    Accompaniment = 0,
    CurrentPlay = 1,
}
