namespace Sorvani.Practice;

/// <summary>What a quiz topic or its answers show: a text, a chord, a stave excerpt or a played passage.</summary>
public enum TopicType
{
    Unknow = -1,
    Text = 0,
    Chord = 1,
    Stave = 2,
    Midi = 3,
}
