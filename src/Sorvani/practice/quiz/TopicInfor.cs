namespace Sorvani.Practice;

/// <summary>One quiz topic of a score: its measures and beats, its media, its answers' media, its title and answers.</summary>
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
    public string text;
    public AnserInfor[] ansers;
}
