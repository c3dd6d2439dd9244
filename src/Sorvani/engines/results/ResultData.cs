using Sorvani.Framework;
using Sorvani.Scores.Scoring;

namespace Sorvani.Engines.Results;

/// <summary>What a finished practice hands to the result panels. One for the process; nothing resets it.</summary>
public sealed class ResultData : Singleton<ResultData>
{
    public delegate void ButtonCallback();

    public int resultTypeInt;
    public int scoreInt;
    public int rankInt = 134468;
    public int leve = 7;
    public string levelStr = "A";
    public string tipstr = "通关条件需3次达到A级，已完成2/3次";
    public bool passed = true;
    public string? scoreId;
    public string staveName = "";
    public string? singer;
    public string? thumb;
    public float total_time;
    public bool hasRecordVideo;
    public float earlyRateFloat = 1.0f;
    public float perfectRateFloat = 1.0f;
    public float laterRateFloat;
    public float errorRateFloat;
    public string qiniuKey = "";
    public string qiniuToken = "";
    public string videoPath = "";
    public string resultBtnCopy = "";
    public int my_rank;
    public ButtonCallback? onClosePanelCallback;
    public ButtonCallback? playAgainButtonCallback;
    public ButtonCallback? playNextButtonCallback;
    public ButtonCallback? getHelpButtonCallback;
    public ButtonCallback? sendTeacherButtonCallback;

    /// <summary>The pass-rule line: times required, grade required, times achieved, times required.</summary>
    public const string PassRuleFormat = "通关条件需{0}次达到{1}级，已完成{2}/{3}次";

    /// <summary>Writes a play's score, grade and rates, the same way for every practice.</summary>
    public void SetGrade(PlayGrade grade)
    {
        scoreInt = grade.Score;
        leve = grade.LevelIndex;
        levelStr = grade.Level;
        earlyRateFloat = grade.EarlyRate;
        laterRateFloat = grade.LateRate;
        perfectRateFloat = grade.PerfectRate;
        errorRateFloat = grade.ErrorRate;
    }
}
