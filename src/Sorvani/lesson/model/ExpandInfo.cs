namespace Sorvani.Lesson;

/// <summary>One further item: 1 picture, 2 audio, 3 video, 4 score, 5 lesson, 6 web page.</summary>
public struct ExpandInfo
{
    public int infoType;
    public int duration;
    public string? title;
    public string? coverUrl;
    public string? content;
}
