namespace Sorvani.Lesson;

/// <summary>One item of a combined lesson: its video, script, practice and whether the learner finished it.</summary>
public sealed class BITPlayerData
{
    public int duration;
    public string videoPath = "";
    public string jsonStr = "";
    public string subtitle = "";
    public string lessonId = "";
    public string lessonName = "";
    public string lessonTips = "";
    public int curPracticeMaterialId;
    public bool hasPractice;
    public bool isFinished;
    public BITEvent[] eventArr = [];
    public Dictionary<int, BITResource> bitResMap = [];
    public Dictionary<int, BITResource> practiceResMap = [];
}
