/*
 * Turns each beat that reaches the line into a verdict, a score and a picture on the drum highway.
 * The run loop hands a beat to _dispatchGameBeatRender, which fills an audio event for the engine
 * or, in a teacher's play, calls audioCallBack directly. That static callback passes the verdict
 * to the game in panelManager, which TakeSharedSlots must have set first. The game then drops
 * repeats, scores the beat and marks its note if it is still on screen. Separate helpers choose a
 * note's pictures from its pitch and duration.
 */
using com.halvorn.Audio;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Games.Score.Drum;

public sealed partial class DrumGameManager
{
    public const int Missed = 0;
    public const int OnTime = 5;
    private const int TeacherPlay = 4;
    private const float MissedFade = 0.5f;
    private const float TipRiseTo = 100;
    private const float TipRiseSeconds = 0.3f;
    private const float TipFadeSeconds = 0.2f;
    private const float TipDelay = 0.1f;

    /// <summary>
    /// Missed notes fade to this opaque grey, about 0.59 in each channel.
    /// </summary>
    public static readonly StageColor drumNoteColor = new(150 / 255f, 150 / 255f, 150 / 255f, 1);

    public Sprite?[] sprites = DrumSprites.Tips();
    public Sprite?[] starFootBGSpriteArr = DrumSprites.Footprints("star");
    public Sprite?[] zebraFootBGSpriteArr = DrumSprites.Footprints("zebra");
    public Sprite?[] elephantFootBGSpriteArr = DrumSprites.Footprints("elephant");
    public Sprite?[] aboutSpriteArr = DrumSprites.PitchMarks();
    public Sprite?[] noteSpriteArr = DrumSprites.NoteValues();

    /// <summary>Beats judged since the last restart: a verdict comes once per beat.</summary>
    private readonly HashSet<int> judged = [];

    /// <summary>How many beats went to the engine since the game was made.</summary>
    public int SentCount { get; private set; }

    /// <summary>Sends the beat at the line for judging; a teacher's play is judged at once, without listening.</summary>
    public void _dispatchGameBeatRender(int b)
    {
        var beat = Beats[b];
        // && binds before ||, so rests are skipped in either mode, while a sounding beat is
        // skipped only if listening is off and no teacher is playing.
        if (beat.isEmpty == 1 || !enableAudioProcess && !isTeacherPlayMode)
            return;
        audioEvent.timeStamp = AudioProcess.getTimeStamp();
        audioEvent.soundArr = beat.soundArr;
        audioEvent.beatIndex = beat.beatRenderIndex;
        audioEvent.duration = beat.beatTime;
        audioEvent._tuneArr = track.tuneArr;
        audioEvent._adKey = track._adKey;
        audioEvent.sfftFlag = 1;
        // Despite its name, isFirst turns true once a beat has come through here, so sfft_isFirst
        // is 1 for the first beat and 0 for later ones.
        audioEvent.sfft_isFirst = isFirst ? 0 : 1;
        isFirst = true;
        audioEvent.sfft_referFreArr = AudioProcess.convertPitchArrToFreArr(beat.pitchArr ?? []);
        audioEvent.sfft_isBeforeSame = 1;
        audioEvent.sfft_enableDetectEndPoint = 0;
        audioEvent.sfft_tieFreArr = null;
        audioEvent.sfft_validFreArr = null;
        audioEvent.preLength = audioEvent.delayLength = 0;
        if (isTeacherPlayMode)
        {
            // The beat index travels in the reserve argument. Returning here keeps a teacher's
            // beats out of SentCount.
            audioCallBack(TeacherPlay, beat.beatRenderIndex, 0, 0, 0, 0);
            return;
        }

        dispatchGameAudioEvent(audioEvent);
        SentCount++;
    }

    /// <summary>The engine's verdict on one beat; it goes to the game started last.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        Log.Info("audioCallBack status:" + status + " ,reserve:" + reserve);
        // The status is converted before it is passed on, because both the points and the tip are
        // chosen from the final value.
        if (ApplicationData.Instance.sfftFlag)
            status = AudioProcess.getNewStatus(status, offsetTime);
        panelManager?.dealAudioCallBack(status, reserve);
    }

    public void dealAudioCallBack(int status, int beatIndex)
    {
        // Add returns false for an index already in the set, so a repeated verdict neither scores
        // nor animates; Restart clears the set.
        if (!judged.Add(beatIndex))
            return;
        // Scoring comes before the note is looked up, so a beat whose note has left the screen
        // still counts. Status 2 gives 60 points, a teacher's 4 gives 50, and 0 or an unlisted
        // status gives 0.
        GameScoreClass.update(status switch { 1 => 40, 2 or 3 or 5 => 60, 4 => 50, _ => 0 });
        PlayData.Instance.play_beats_status_arr.Add(status);
        changeBeatNode(status, beatIndex);
    }

    private void changeBeatNode(int status, int beatIndex)
    {
        if (status is < Missed or > OnTime || FindDrumBeat(beatIndex) is not { ActiveSelf: true } item ||
            item.Node.Find("DrumNoteItem0")?.SceneObject is not { } note)
            return;
        int tip;
        if (status == Missed)
        {
            note.GetComponent<Image>()?.ColorTo(drumNoteColor, MissedFade);
            tip = 3;
        }
        else
        {
            // Tip 3 is kept for a miss; here status 5 gives tip 0, 3 and 4 give 2, and 1 and 2
            // give 1.
            tip = status switch { 3 or 4 => 2, 5 => 0, _ => 1 };
        }

        ShowTips(beatIndex, tip, item, note);
    }

    private void ShowTips(int beatIndex, int tip, SceneObject item, SceneObject note)
    {
        // Only an inactive effect is taken, so a tip already showing on this note is not
        // restarted.
        if (SceneObjectPanelExtend.getChildByName(note, "EffectParent/TextEffectObj(Clone)") is not { ActiveSelf: false } effect ||
            effect.GetComponent<Image>() is not { } image || effect.Rect is not { } rect)
            return;
        effect.SetActive(true);
        image.Sprite = tip < sprites.Length ? sprites[tip] : null;
        image.Color = StageColor.White;
        var beat = Beats[beatIndex];
        // A stroke's tip rises further by half the stroke's height: with length 1 that is 40 / 2 +
        // 100 = 120, against 100 for other beats.
        var rise = TabNoteColours.IsStroke(beat) ? (SpaceHeight * (beat.length - 1) + 40) / 2 + TipRiseTo : TipRiseTo;
        rect.AnchorMoveYTo(rise, TipRiseSeconds).OnComplete(() =>
        {
            image.FadeTo(0, TipFadeSeconds).Delay(TipDelay);
            // A missed note stays in the row, greyed; one that was hit goes back to the pool and
            // is hidden when the rise ends.
            if (tip == 3)
                return;
            DrumSceneObjectPool.objPoolInstance?.StoreObj("drumBeat", item);
            note.SetActive(false);
        });
    }

    /// <summary>The footprint and pitch mark by the drum sound of the beat's first note.</summary>
    private void JudgePitch(BeatRender beat, SceneObject note)
    {
        if (beat.pitchArr is not { Length: > 0 } pitches)
            return;
        // Only the first pitch decides: 38 gives the zebra footprint and pitch mark at index 1,
        // while an unlisted pitch leaves both pictures unchanged.
        var (foot, mark) = pitches[0] switch
        {
            35 => (elephantFootBGSpriteArr[1], aboutSpriteArr[1]),
            38 => (zebraFootBGSpriteArr[1], aboutSpriteArr[1]),
            41 => (elephantFootBGSpriteArr[0], aboutSpriteArr[0]),
            43 => (starFootBGSpriteArr[1], aboutSpriteArr[1]),
            45 => (starFootBGSpriteArr[0], aboutSpriteArr[0]),
            47 => (zebraFootBGSpriteArr[0], aboutSpriteArr[0]),
            _ => ((Sprite?)null, (Sprite?)null),
        };
        if (foot is null)
            return;
        if (note.GetComponent<Image>() is { } image)
            image.Sprite = foot;
        if (SceneObjectPanelExtend.getChildByName(note, "About")?.GetComponent<Image>() is { } about)
            about.Sprite = mark;
    }

    /// <summary>The note-value picture; a whole note has no pitch mark.</summary>
    private void SetNoteBG(BeatRender beat, SceneObject note)
    {
        // Duration 8 picks picture 3; a value outside these five, such as 32, gives -1 and leaves
        // the note as it was.
        var index = beat.duration switch { 1 => 0, 2 => 1, 4 => 2, 8 => 3, 16 => 4, _ => -1 };
        if (index < 0 || SceneObjectPanelExtend.getChildByName(note, "Note")?.GetComponent<Image>() is not { } value)
            return;
        value.Sprite = noteSpriteArr[index];
        if (index == 0)
            SceneObjectPanelExtend.getChildByName(note, "About")?.SetActive(false);
    }

    public void OnGameScoreUpdate(GameScore gameScore)
    {
        // Keeps the latest score, since GameOver hands this field to its listeners.
        _curGameScore = gameScore;
        onGameScoreChanged?.Invoke(gameScore);
    }
}
