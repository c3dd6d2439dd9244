namespace Sorvani.Practice;

/// <summary>What a quiz topic or answer shows, by its markup word.</summary>
public enum TopicType
{
    Unknow = -1,
    Text = 0,
    Chord = 1,
    Stave = 2,
    Midi = 3,
}
