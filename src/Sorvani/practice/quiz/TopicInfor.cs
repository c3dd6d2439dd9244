namespace Sorvani.Practice;

/// <summary>One question written into a quiz score: its section, its own measures and beats, its kinds, title and answers.</summary>
public struct TopicInfor
{
    public int index;
    public int measureIndex;
    public int measureLength;
    public int topicLength;
    public int beatIndex;
    public int beatLength;
    public TopicType type;
    public TopicType anserType;
    public string? text;
    public AnserInfor[]? ansers;
}
