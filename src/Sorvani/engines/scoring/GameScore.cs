namespace Sorvani.Engines.Scoring;

/// <summary>A copy of the scorer's state after one update; later updates leave it as it is.</summary>
public struct GameScore
{
    public float[]? statusRuleArr;
    public int statusRuleArrLength;
    public float[]? continueRuleArr;
    public int continueRuleArrLength;
    public int[]? statusCountArr;
    public int[]? continueCountArr;
    public int involveCount;
    public int[]? statusExclusiveCountArr;
    public float curStatus;
    public int statusIndex;
    public float curScore;
    public float curTotalScore;
    public int priority;
}
