namespace Sorvani.Notation.Staff;

/// <summary>One score track as the staff plays and shows it.</summary>
public struct TrackSettings
{
    public int instrument;
    public string instrumentName;
    public string trackName;
    public bool isPlay;
    public bool isShow;
}
