using Sorvani.Lesson;

namespace Sorvani.Games.Pitch;

/// <summary>
/// A singing mini game as its host drives it: the record it was handed, where it runs, the ids it belongs to, and the
/// play, pause and back commands. The static half (the other file) is the registry that makes and shows the games.
/// </summary>
public abstract partial class LittleGameBase : Component
{
    public string jsonDataStr = "";
    public MusicalBasisGameResultCallback? onResultCallback;
    public int littleGameMode;
    public string gamePath = "";
    public int game_id;
    public int game_Type;
    public int material_id;
    public int lesson_id;

    /// <summary>The lesson id as the record or the current lesson gave it, for ids that are not whole numbers.</summary>
    public string lessonIdText = "";
    public int inLiveMode;
    public bool inMiniGame;
    public bool isInCourse;

    /// <summary>Its host asks the learner with a dialog when no microphone can hear the game, so listening says nothing.</summary>
    public bool hostAsksWhenDeaf;

    public LittleGameMode Mode => (LittleGameMode)littleGameMode;

    public abstract void BranchPlay();

    public virtual void Hiden()
    {
    }

    public abstract void BranchBack();

    public abstract void BranchPause();

    public virtual void Init()
    {
    }

    public abstract void InitData(JsonTree node);

    public void OnResultCallback(int status, int score, int level, int passCut, int allCut, int mode, string jsonData, string liveResultData) =>
        onResultCallback?.Invoke(status, score, level, passCut, allCut, mode, jsonData, liveResultData);

    public void OnBranchPlayStatesChange(bool playing) => onBranchPlayStatesChange?.Invoke(playing);

    public void SetIsUsedNewEndUI(bool used) => IsUsedNewEndUI?.Invoke(used);

    /// <summary>The registry forgets a game whose object is gone, so the next set-up makes it anew.</summary>
    protected override void OnDestroy() => Remove(game_Type, true);
}
