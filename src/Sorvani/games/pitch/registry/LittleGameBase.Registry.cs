/*
 * Keeps the singing games by id so that a host can show, steer and hide them without holding the
 * objects. SetData hides what is showing, makes the game through Create if it is not pooled, sets
 * its mode and feeds it the node that ReadRecord picks. gamePool holds the games that were made,
 * activeGamePool those now shown; Remove takes a game out of the second and, when asked to
 * destroy, out of the first too. The other static calls reach a game through Pooled, so they have
 * an effect once it has been made.
 */
using System.Globalization;
using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

public abstract partial class LittleGameBase
{
    /// <summary>The listening drag game; its hosts run it themselves and send every other id here.</summary>
    public const int ListenGameId = 1;
    public const int KeepAudioGameId = 2;
    public const int TeamAudioGameId = 3;
    public const int ChallengeAudioGameId = 4;

    public const string KeepAudioGamePath = "Prefabs/KeepAudioGame/KeepAudioGame";
    public const string TeamAudioGamePath = "Prefabs/TeamAudioGame/TeamAudioGame";
    public const string ChallengeAudioGamePath = "Prefabs/KeepAudioGame/ChallengeAudioGame";

    private const string NoLessonId = "0";

    /// <summary>A singing game played with no microphone heard nothing: its result says nothing about the learner.</summary>
    public static bool HeardWithoutMicrophone(int gameId) =>
        gameId != ListenGameId && Sorvani.Audio.Native.AudioProcess_Internal.isMicrophoneMissing();

    /// <summary>The games whose questions are played to the learner: the listening game, and singing after the teacher.</summary>
    public static bool PlaysItsQuestions(int gameId) => gameId is ListenGameId or TeamAudioGameId;

    /// <summary>A game that plays its questions on a machine where no speaker sounds: the learner would hear nothing.</summary>
    public static bool PlayedWithoutSpeaker(int gameId) => PlaysItsQuestions(gameId) && !Sorvani.Audio.Engine.AudioOutput.SpeakerSounds();

    public static readonly Dictionary<int, GameData> gamePool = [];
    public static readonly Dictionary<int, GameData> activeGamePool = [];
    /// <summary>
    /// Shared by the games: a host sets it and the back object once, and whichever game runs shows
    /// or hides them.
    /// </summary>
    public static SceneObject? baseGameCtrlObj;
    public static SceneObject? backObj;
    public static Action<bool>? onBranchPlayStatesChange;
    public static Action<bool>? IsUsedNewEndUI;

    /// <summary>
    /// The listening game has no template here, so Create logs an error for its id and SetData
    /// returns null.
    /// </summary>
    public static string? TemplatePath(int gameId) => gameId switch
    {
        KeepAudioGameId => KeepAudioGamePath,
        TeamAudioGameId => TeamAudioGamePath,
        ChallengeAudioGameId => ChallengeAudioGamePath,
        _ => null,
    };

    /// <summary>
    /// Shows one game and hides the others. The result is null when the game could not be made, but
    /// also for empty data; in that case the game is already visible and was initialised with an
    /// empty string.
    /// </summary>
    public static LittleGameBase? SetData(int gameId, string? jsonData, SceneObject parent, int mode, int liveMode, bool hostAsksWhenDeaf = false)
    {
        HideAll(false);
        if (!gamePool.ContainsKey(gameId))
            Create(gameId, parent);
        if (!gamePool.TryGetValue(gameId, out var data) || IsMissing(data.t))
            return null;
        activeGamePool.TryAdd(gameId, data);
        var game = data.t;
        game.SceneObject.SetActive(true);
        game.jsonDataStr = jsonData ?? "";
        game.littleGameMode = mode;
        game.inLiveMode = liveMode;
        // Both flags are derived from the mode here; SetLittleGameMode later changes the mode
        // alone and leaves them as they are.
        game.inMiniGame = mode == (int)LittleGameMode.MiniGame;
        game.isInCourse = mode == (int)LittleGameMode.In_Class;
        game.hostAsksWhenDeaf = hostAsksWhenDeaf;
        Log.Info("__________________" + game.jsonDataStr);
        if (string.IsNullOrEmpty(game.jsonDataStr))
        {
            game.InitData("");
            return null;
        }

        // ReadRecord also writes the game, material and lesson ids into the game, so they are in
        // place when InitData runs.
        game.InitData(ReadRecord(game, game.jsonDataStr));
        return game;
    }

    public static void Create(int gameId, SceneObject parent)
    {
        // An entry whose scene object has been destroyed is dropped from both pools, so that the
        // game is made afresh below.
        if (gamePool.TryGetValue(gameId, out var pooled) && SceneObjectPanelExtend.IsNull(pooled.t.SceneObject))
        {
            gamePool.Remove(gameId);
            activeGamePool.Remove(gameId);
        }

        if (!gamePool.ContainsKey(gameId))
        {
            Log.Info("游戏类型 ： " + gameId);
            if (TemplatePath(gameId) is not { } path)
            {
                Log.Error("游戏类型不对 :" + gameId);
                return;
            }

            SingingGameTemplates.Register();
            var made = Templates.IsRegistered(path) ? Templates.Instantiate(path) : null;
            if (made is null)
            {
                Log.Error("路径不正确   id：" + gameId);
                return;
            }

            // Kept inactive until SetData shows it, so a game made ahead of time stays out of
            // sight.
            made.SetActive(false);
            if (made.GetComponent<LittleGameBase>() is not { } game)
            {
                SceneObject.DestroyImmediate(made);
                Log.Error("路径不正确   id：" + gameId);
                return;
            }

            game.game_Type = gameId;
            game.Init();
            // Pooled after Init, so a game found in the pool has been initialised; the failures
            // above leave no entry behind.
            gamePool[gameId] = new GameData(path, gameId, game);
        }

        gamePool[gameId].t.SceneObject.Node.SetParent(parent.Node, false);
    }

    /// <summary>
    /// Hides the game and keeps it for the next SetData; with isDestory its object goes as well. An
    /// id that is not shown skips the first step, and a missing object is not touched.
    /// </summary>
    public static void Remove(int gameId, bool isDestory)
    {
        if (activeGamePool.Remove(gameId, out var shown) && !IsMissing(shown.t))
        {
            shown.t.Hiden();
            shown.t.SceneObject.SetActive(false);
        }

        if (isDestory && gamePool.Remove(gameId, out var pooled) && !SceneObject.IsMissing(pooled.t.SceneObject))
            SceneObject.Destroy(pooled.t.SceneObject);
    }

    /// <summary>
    /// Remove takes ids out of activeGamePool during the loop, so the loop runs over a copy of the
    /// keys. With isDestory, games that are pooled but not shown are left alone.
    /// </summary>
    public static void HideAll(bool isDestory)
    {
        foreach (var id in activeGamePool.Keys.ToArray())
            Remove(id, isDestory);
    }

    public static void BranchPlay(int gameId) => Pooled(gameId)?.BranchPlay();

    public static void BranchBack(int gameId) => Pooled(gameId)?.BranchBack();

    public static void BranchPause(int gameId) => Pooled(gameId)?.BranchPause();

    /// <summary>
    /// Has no effect before the game is made, so it belongs after SetData or Create. The callback
    /// stays with the pooled game when it is hidden and shown again.
    /// </summary>
    public static void registerGameResultCallback(int gameId, Sorvani.Lesson.MusicalBasisGameResultCallback? callback)
    {
        if (Pooled(gameId) is { } game)
            game.onResultCallback = callback;
    }

    public static void SetLittleGameMode(int gameId, int mode)
    {
        if (Pooled(gameId) is { } game)
            game.littleGameMode = mode;
    }

    public static void SetInLiveMode(int gameId, int isLive)
    {
        if (Pooled(gameId) is { } game)
            game.inLiveMode = isLive;
    }

    public static void SetIsMiniGame(int gameId, bool isMiniGame)
    {
        if (Pooled(gameId) is not { } game)
            return;
        game.littleGameMode = (int)LittleGameMode.MiniGame;
        game.inMiniGame = isMiniGame;
    }

    public static void SetBaseGameCtrlObj(SceneObject? ctrl) => baseGameCtrlObj = ctrl;

    public static void SetBackObj(SceneObject? back) => backObj = back;

    /// <summary>
    /// Replaces the callback set before, so there is one listener at a time, and null removes it.
    /// </summary>
    public static void AddOnBranchBackCallBackFlag(Action<bool>? callback) => onBranchPlayStatesChange = callback;

    public static void RegisterIsUsedNewEndUI(Action<bool>? callback) => IsUsedNewEndUI = callback;

    /// <summary>
    /// True hides the control, the reverse of ShowOrHideBackObj, where true shows.
    /// </summary>
    public static void SetBaseGameCtrlObj(bool isHide)
    {
        if (!SceneObject.IsMissing(baseGameCtrlObj))
            baseGameCtrlObj!.SetActive(!isHide);
    }

    public static void ShowOrHideBackObj(bool isShow)
    {
        if (!SceneObject.IsMissing(backObj))
            backObj!.SetActive(isShow);
    }

    /// <summary>
    /// The node a game reads: a game record itself, or a lesson material's "game_group", which lesson lists send as
    /// JSON text and other sources as an object.
    /// </summary>
    public static JsonTree ReadRecord(LittleGameBase game, string jsonData)
    {
        var record = JsonTree.ParseOrEmpty(jsonData);
        // Without "game_data" this is a lesson material: the lesson id comes from the shared
        // LessonData, where an empty one is first set to "0", and game_id becomes -1 because the
        // material names none.
        if (IsEmpty(record["game_data"]))
        {
            game.material_id = record["id"].AsInt;
            if (string.IsNullOrEmpty(LessonData.Instance.lessonId))
                LessonData.Instance.lessonId = NoLessonId;
            SetLessonId(game, LessonData.Instance.lessonId);
            game.game_id = -1;
            var group = record["game_group"];
            return group.IsString ? JsonTree.ParseOrEmpty(group.Value) : group;
        }

        game.game_id = record["game_id"].AsInt;
        game.material_id = record["id"].AsInt;
        SetLessonId(game, record["lesson_id"].Value);
        return record;
    }

    /// <summary>
    /// A lesson id that is not a whole number (the sample course names lessons by words) is kept as text and reads as
    /// -1, never as lesson 0.
    /// </summary>
    private static void SetLessonId(LittleGameBase game, string text)
    {
        game.lessonIdText = text;
        // "12" gives 12; "intro", an empty text or a number too large for an int gives -1, with
        // the text still in lessonIdText.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            game.lesson_id = id;
        else
        {
            Log.Info("课程id不是整数：" + text);
            game.lesson_id = -1;
        }
    }

    /// <summary>
    /// Missing, null, "" and an object or array without members count as empty. Numbers and
    /// booleans are tested apart, so that 0 or false is not taken for empty because it has no
    /// members.
    /// </summary>
    private static bool IsEmpty(JsonTree member) =>
        !member.Exists || member.IsNull || (member.IsString ? member.Value.Length == 0 : member.Count == 0 && !member.IsNumber && !member.IsBool);

    /// <summary>
    /// Looks among the made games, not just the shown ones, so a hidden game still receives calls.
    /// An unknown id or a destroyed game gives null, and the callers then do nothing.
    /// </summary>
    private static LittleGameBase? Pooled(int gameId) =>
        gamePool.TryGetValue(gameId, out var data) && !IsMissing(data.t) ? data.t : null;
}
