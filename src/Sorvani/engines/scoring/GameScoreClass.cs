using System.Runtime.InteropServices;
using Sorvani.Framework;
using Sorvani.Scores.Scoring;

namespace Sorvani.Engines.Scoring;

/// <summary>
/// The bridge to the one scorer of the process. Every graded play counts its beats here and grades itself with
/// <see cref="Grade"/>. Main thread only.
/// </summary>
public static class GameScoreClass
{
    /// <summary>The values the views give the scorer: early, late and perfect beats.</summary>
    public static readonly float[] StatusValues = [40, 50, 60];

    /// <summary>Bonus rows for runs of 5 and of 10 judged beats.</summary>
    public static readonly float[][] StreakRules = [[1, 5, 40, 50, 60], [1, 10, 40, 50, 60]];

    private static IntPtr gameScorePtr;

    public static GameScoreUpdateEvent? OnGameScoreUpdate;

    public static string[] GameResultLevelStr = LevelTable.Names;

    public static float[][] LevelRuleArr = LevelTable.Rows;

    public static bool IsCreated => gameScorePtr != IntPtr.Zero;

    /// <summary>Creates the scorer, or only resets the one that exists.</summary>
    public static void init(float[] statusArr)
    {
        if (gameScorePtr != IntPtr.Zero)
        {
            resetData();
            return;
        }

        var buffer = PtrConvert.unConvertArr(statusArr, false);
        try
        {
            gameScorePtr = GameScore_Internal.gameScore_init(buffer, statusArr.Length);
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    public static void addRule(float[][] ruleArr, int priority)
    {
        if (gameScorePtr == IntPtr.Zero)
            return;

        var block = PtrConvert.unConvertArrArr(ruleArr, false);
        try
        {
            GameScore_Internal.gameScore_addRule(gameScorePtr, block, ruleArr.Length, priority);
        }
        finally
        {
            for (var i = 0; i < ruleArr.Length; i++)
            {
                var row = Marshal.ReadIntPtr(block, i * IntPtr.Size);
                if (row != IntPtr.Zero)
                    Marshal.FreeHGlobal(row);
            }

            Marshal.FreeHGlobal(block);
        }
    }

    /// <summary>The usual start of a graded play: the scorer with its status values and streak rules, and the handler.</summary>
    public static void Start(GameScoreUpdateEvent? onUpdate)
    {
        init(StatusValues);
        addRule(StreakRules, 0);
        OnGameScoreUpdate = onUpdate;
    }

    /// <summary>Counts one judged beat with its value (not the recogniser's status; see <see cref="ValueOf"/>).</summary>
    public static float update(float status)
    {
        if (gameScorePtr == IntPtr.Zero)
            return 0;

        var result = GameScore_Internal.gameScore_update(gameScorePtr, status);
        if (OnGameScoreUpdate is { } handler)
            handler(Read());
        return result;
    }

    public static void resetData()
    {
        if (gameScorePtr != IntPtr.Zero)
            GameScore_Internal.gameScore_resetData(gameScorePtr);
    }

    /// <summary>A play that can no longer be graded keeps none of its points: the scorer starts over, and its page shows so.</summary>
    public static void Withdraw()
    {
        if (gameScorePtr == IntPtr.Zero)
            return;
        resetData();
        OnGameScoreUpdate?.Invoke(Read());
    }

    public static void free()
    {
        if (gameScorePtr == IntPtr.Zero)
            return;
        GameScore_Internal.gameScore_free(gameScorePtr);
        gameScorePtr = IntPtr.Zero;
    }

    /// <summary>The value a view passes for a recogniser status: early 40, late 50, on time 60, anything else 0.</summary>
    public static float ValueOf(int beatStatus) => beatStatus switch
    {
        1 => 40,
        2 or 3 or 5 => 60,
        4 => 50,
        _ => 0,
    };

    /// <summary>The first row holding <paramref name="right"/> sets the level; without one the index stays as passed.</summary>
    public static string CalGameLevel(float right, float perfect, ref int levelIndex) =>
        LevelTable.CalGameLevel(LevelRuleArr, GameResultLevelStr, right, perfect, ref levelIndex);

    /// <summary>The rates, grade and score of a play, as every practice reports them.</summary>
    public static PlayGrade Grade(GameScore gameScore) =>
        PlayGrade.Of(gameScore.involveCount, gameScore.statusExclusiveCountArr, gameScore.curTotalScore);

    /// <summary>The grade of the play so far; without a scorer, of a play with no judged beat.</summary>
    public static PlayGrade Grade() => gameScorePtr == IntPtr.Zero ? PlayGrade.Of(0, 0, 0, 0, 0) : Grade(Read());

    private static GameScore Read()
    {
        var record = PtrConvert.PtrToStructure<GameScore_Ptr>(gameScorePtr);
        return new GameScore
        {
            statusRuleArr = PtrConvert.convertFloatArr(record.statusRuleArr, record.statusRuleArrLength),
            statusRuleArrLength = record.statusRuleArrLength,
            continueRuleArr = PtrConvert.convertFloatArr(record.continueRuleArr, record.continueRuleArrLength),
            continueRuleArrLength = record.continueRuleArrLength,
            statusCountArr = PtrConvert.convertIntArr(record.statusCountArr, record.statusRuleArrLength),
            continueCountArr = PtrConvert.convertIntArr(record.continueCountArr, record.continueRuleArrLength),
            involveCount = record.involveCount,
            statusExclusiveCountArr = PtrConvert.convertIntArr(record.statusExclusiveCountArr, record.statusRuleArrLength),
            curStatus = record.curStatus,
            statusIndex = record.statusIndex,
            curScore = record.curScore,
            curTotalScore = record.curTotalScore,
            priority = record.priority,
        };
    }
}
