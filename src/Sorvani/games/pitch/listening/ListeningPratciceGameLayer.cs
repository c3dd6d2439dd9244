/*
 * Plays a card-sorting listening game from a JSON record. SetData parses the record and InitNote
 * deals one group's columns and cards from an object pool; DragNote then handles the cards and
 * calls back for sound, score, replay and the next group. One coroutine, PlayAudio, sounds and
 * bounces the cards, paced by isPlayAudio, and locks them through onPlayGameAction. Slots tie the
 * parts together: a card's name, its place in the row and its entry in audioPathArr come from one
 * number. The host calls Register, Create and SetData, then BranchPlay and BranchPause, and gets
 * its answer through gameResultCallback.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using com.halvorn.Audio;
using Sorvani.Games.Score;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Games.Pitch.Listening;

/// <summary>
/// The listening drag game: the learner hears a row of cards, drags each into the column it belongs to, checks,
/// hears the answer, and goes through the groups to a final page. The hosts (the homework scene, the lesson's
/// music-basics game) start and pause it and receive its result.
/// </summary>
public sealed partial class ListeningPratciceGameLayer : Component
{
    public const string ColumnPool = "coulmn";
    public const string NotePool = "note";

    /// <summary>Neighbouring cards and columns stand this far apart, so that three fit across the screen.</summary>
    public const float Spacing = 400;

    /// <summary>
    /// Both are shares of the screen height: on a height of 1000 the columns stand at -230 and the
    /// cards at -350.
    /// </summary>
    public const float ColumnRow = -0.23f, CardRow = -0.35f;
    public const float TitleSeconds = 5, ButtonsDelay = 1, SoundBounce = 60;
    /// <summary>
    /// Modes sent to the host's result callback: 6 from the next button of the final page, 5 when
    /// the last group ends without that page.
    /// </summary>
    public const int GoOnMode = 6, NoFinalPageMode = 5;
    public const int LowestShare = 50, HighestShare = 89;
    private const string ShareFile = "/share.png";
    private const int ShareKindImage = 2;

    public string curData = "";
    public int totalGameGameNumber = 1;
    /// <summary>
    /// By record order, the slot (from 1) each card was dealt to: [2, 3, 1] puts the record's first
    /// card in the second place.
    /// </summary>
    public int[] positionIndexArr = [];
    /// <summary>
    /// Sounds by slot, as the cards lie from left to right; rebuilt with each shuffle.
    /// </summary>
    public string[] audioPathArr = [];
    /// <summary>
    /// Sounds by column, so that the answer plays in the right order whatever the shuffle was.
    /// </summary>
    public string[] correctAudioPathArr = [];
    public int audioIndex;
    /// <summary>
    /// The gate between two sounds: PlayAudio closes it as a sound starts, and Bounced opens it
    /// once the card has landed.
    /// </summary>
    public bool isPlayAudio;
    public Routine? playAudioCoroutine;
    /// <summary>
    /// After a pause, isPause tells BranchPlay to unlock the cards and not to start again from the
    /// first sound.
    /// </summary>
    public bool isPlay, isPause;
    public int precentage;
    public bool isInitialize;
    public MusicalBasisGameResultCallback? gameResultCallback;
    public SceneObject? gameControlObj, backObj;
    public SceneObject? titleObj;

    private ListeningRecord record = ListeningRecord.Empty;
    private DragNote? dragNote;
    private SceneObject? columnContent, noteContent, result, buttonContent, logoContent;
    private Text? scoreText, tipText, resultTitle;
    private Image[] resultButtons = [];
    private TaviSceneObjectPool? pool;
    private bool found;
    private int currentGroup;
    private readonly Random random = new();

    /// <summary>
    /// Has to run before Create, which builds the view from TemplatePath, and before a group is
    /// laid out: Take leaves out a card or column whose template cannot be loaded.
    /// </summary>
    public static void Register()
    {
        Templates.Register(TemplatePath, Template);
        Templates.Register(ColumnTemplatePath, ColumnTemplate);
        Templates.Register(NoteTemplatePath, NoteTemplate);
    }

    public static ListeningPratciceGameLayer Create() => ViewControls.Make<ListeningPratciceGameLayer>(TemplatePath);

    /// <summary>The cards of the current group, by slot; empty before a record.</summary>
    public IReadOnlyList<ListeningNote> CurrentNotes => currentGroup < record.groups.Count ? record.groups[currentGroup].notes : [];

    public DragNote? Cards => dragNote;

    protected override void OnEnable() => gameControlObj?.SetActive(false);

    public void registerGameResultCallback(MusicalBasisGameResultCallback? callback) => gameResultCallback = callback;

    /// <summary>
    /// A new record is parsed and shown from its first group; the same text again restarts the game
    /// without parsing. The host's play state survives both, so a layer loaded while playing has
    /// its cards unlocked at the end.
    /// </summary>
    public void SetData(string data)
    {
        if (curData.Length == 0 || curData != data)
        {
            Find();
            curData = data;
            record = ListeningRecord.Parse(data);
            totalGameGameNumber = record.groups.Count;
            if (ViewControls.At(SceneObject, "Result/LogoContent/CodeImage")?.GetComponent<Image>() is { } code)
                ImageLoader.Instance.LoadImage(ViewControls.LocalOrAddress(record.codeImageUrl), code);
            // The first load has nothing on screen to clear. Later ones go through ResetData,
            // which parks the old cards and then calls InitNote itself.
            if (isInitialize)
                ResetData();
            else
                InitNote(0);
            isInitialize = true;
        }
        else
        {
            ResetData();
        }

        // Cards move only once the host plays the game: a group checked before its sounds were heard would have its
        // answer cut off by the listening that starts then, and its buttons would never respond.
        dragNote?.onPlayGameAction(isPlay && !isPause);
        Sorvani.Stage.Stage.Timers.Start("countDown", TitleSeconds, () => titleObj?.SetActive(false), null, 1);
    }

    private void Find()
    {
        // SetData comes here for each new record, but the taps and DragNote's callbacks are to be
        // wired once.
        if (found)
            return;
        found = true;
        pool = SceneObject.GetComponent<TaviSceneObjectPool>() ?? SceneObject.AddComponent<TaviSceneObjectPool>();
        TaviSceneObjectPool.objPoolInstance = pool;
        columnContent = ViewControls.At(SceneObject, "ColumnContent");
        noteContent = ViewControls.At(SceneObject, "NoteContent");
        result = ViewControls.At(SceneObject, "Result");
        buttonContent = ViewControls.At(SceneObject, "Result/ButtonContent");
        logoContent = ViewControls.At(SceneObject, "Result/LogoContent");
        titleObj = ViewControls.At(SceneObject, "titleObj");
        scoreText = ViewControls.At(SceneObject, "TopContent/ScoreBg/Text")?.GetComponent<Text>();
        tipText = ViewControls.At(SceneObject, "PracticeTipText")?.GetComponent<Text>();
        resultTitle = ViewControls.At(SceneObject, "Result/ResultTitle")?.GetComponent<Text>();
        if (tipText is not null)
            tipText.RichText = true;
        if (resultTitle is not null)
            resultTitle.RichText = true;
        resultButtons = buttonContent is null ? [] : [.. buttonContent.Node.Children.Select(child => child.SceneObject.GetComponent<Image>()).OfType<Image>()];
        dragNote = noteContent?.GetComponent<DragNote>();
        if (dragNote is not null)
        {
            // DragNote gets its buttons, marks and callbacks before Wire is called, so whatever
            // Wire reads is already set.
            dragNote.sureBtn = ViewControls.At(SceneObject, "SureBtn");
            dragNote.successObj = ViewControls.At(SceneObject, "successObj");
            dragNote.failObj = ViewControls.At(SceneObject, "failObj");
            dragNote.bgObj = ViewControls.At(SceneObject, "bgObj");
            dragNote.replayButtonObj = ViewControls.At(SceneObject, "replayButtonObj");
            dragNote.nextButtonObj = ViewControls.At(SceneObject, "nextButtonObj");
            dragNote.scoreText = scoreText;
            dragNote.onPlayAudioAction = (over, group) => StartSequence(over, group);
            dragNote.onUpdateScoreAction = score => SetScore(score);
            dragNote.onReplayAction = (_, group) => Rebuild(group);
            dragNote.onGameOverAction = (_, group) => GoOn(group);
            dragNote.Wire();
        }

        ViewControls.OnTap(ViewControls.At(SceneObject, "Result/ButtonContent/ShareBtn"), Share);
        ViewControls.OnTap(ViewControls.At(SceneObject, "Result/ButtonContent/ReplayBtn"), ReplayAll);
        ViewControls.OnTap(ViewControls.At(SceneObject, "Result/ButtonContent/NextBtn"), () => Report(GoOnMode));
        ViewControls.OnTap(ViewControls.At(SceneObject, "TopContent/AudioBtn"), () => { });
        if (ViewControls.At(SceneObject, "Result/Head/Name")?.GetComponent<Text>() is { } name)
            name.Content = UserHelper.Instance.myUserData.nickname;
    }

    /// <summary>Lays out group <paramref name="g"/>: its columns in order, its cards shuffled into the row below.</summary>
    public void InitNote(int g)
    {
        // Set before anything else, since CurrentNotes, and SlotOfValue through it, read the group
        // from here.
        currentGroup = g;
        if (tipText is not null)
            tipText.Content = "当前进度：<color=#FFFFFF>" + (g + 1).ToString(CultureInfo.InvariantCulture) + "</color>/" +
                totalGameGameNumber.ToString(CultureInfo.InvariantCulture);
        if (g >= record.groups.Count || dragNote is null)
            return;
        var group = record.groups[g];
        var n = group.notes.Count;
        // ListeningRecord.Parse refuses a group with a value outside 1 to n, so value - 1 stays
        // inside this array.
        correctAudioPathArr = new string[n];
        foreach (var note in group.notes)
            correctAudioPathArr[note.value - 1] = ViewControls.LocalOrAddress(note.audioUrl);
        // Swapping keeps the slots a permutation, so no two cards get the same place: [1, 2, 3]
        // may become [2, 3, 1], or stay as it is.
        var slots = Enumerable.Range(1, n).ToArray();
        for (var i = 0; i < n; i++)
        {
            var j = random.Next(n);
            (slots[i], slots[j]) = (slots[j], slots[i]);
        }

        positionIndexArr = slots;
        // Turns record order into screen order. With slots [2, 3, 1] the first card's sound goes
        // to index 1, the second's to index 2 and the third's to index 0.
        audioPathArr = new string[n];
        for (var k = 0; k < n; k++)
            audioPathArr[slots[k] - 1] = ViewControls.LocalOrAddress(group.notes[k].audioUrl);
        dragNote.audioPathArr = audioPathArr;
        dragNote.columnCount = n;
        // Centres the row, which is n - 1 gaps wide. Three cards on a width of 1920 give (1920 -
        // 800) / 2 = 560, so they stand at 560, 960 and 1360.
        var x0 = (ScreenResolution.width - (n - 1) * Spacing) * 0.5f;
        var height = ScreenResolution.height;
        // The number of columns follows the cards, not the pictures: a group with too few pictures
        // still gets a column for each value, with an empty picture address.
        for (var i = 0; i < n; i++)
        {
            if (Take(ColumnPool, ColumnTemplatePath, columnContent) is not { } column)
                continue;
            column.Name = "ColumnItem" + i.ToString(CultureInfo.InvariantCulture);
            var position = new Vector2(x0 + Spacing * i, ColumnRow * height);
            column.Rect!.AnchoredPosition = position;
            column.Rect.SizeDelta = new Vector2(ColumnWidth, ColumnHeight);
            // The loop has a single i for all its rounds, and a picture may arrive after the loop
            // has moved on, so the callback needs its own copy.
            var index = i;
            // The column counts at its template size at once, so that a picture that never comes blocks nothing.
            dragNote.showBottomKeyAction(column, position, index, ColumnHeight);
            var image = column.GetComponent<Image>();
            var url = i < group.columns.Count ? group.columns[i] : "";
            ImageLoader.Instance.LoadImage(ViewControls.LocalOrAddress(url), image, false, () =>
            {
                // The picture's size replaces the template's, and the column is announced again so
                // that DragNote works with the real height.
                if (image?.Sprite is { } sprite && column.Rect is { } rect)
                {
                    rect.SizeDelta = new Vector2(sprite.Width, sprite.Height);
                    dragNote.showBottomKeyAction(column, position, index, sprite.Height);
                }
            });
        }

        for (var k = 0; k < n; k++)
        {
            if (Take(NotePool, NoteTemplatePath, noteContent) is not { } card)
                continue;
            var slot = slots[k];
            // The name ends in the slot counted from 0, and PlayAudio finds the card by it: the
            // card in slot 2 ends in 1.
            card.Name = DragNote.CardName + (slot - 1).ToString(CultureInfo.InvariantCulture);
            ViewControls.At(card, "RollCallBg")?.SetActive(false);
            var home = new Vector2(x0 + Spacing * (slot - 1), CardRow * height);
            card.Rect!.AnchoredPosition = home;
            ImageLoader.Instance.LoadImage(ViewControls.LocalOrAddress(group.notes[k].noteUrl), ViewControls.At(card, "Image")?.GetComponent<Image>());
            dragNote.OnkeyDeleCallBack(card, home, 0);
            // The answer is passed along with the card's name, so the name has to be set before
            // this call.
            dragNote.onResultDataAction(card.Name, group.notes[k].noteName, group.notes[k].value);
        }

        isPlayAudio = true;
    }

    /// <summary>
    /// Gets an object from the pool and makes it active, which is how ParkAll later knows that it
    /// is in use. Null when the pool, the parent or the template is missing; InitNote then skips
    /// that item and lays out the rest.
    /// </summary>
    private SceneObject? Take(string type, string templatePath, SceneObject? parent)
    {
        if (pool is null || parent is null || Templates.Load(templatePath) is not { } template)
            return null;
        var obj = pool.GetSceneObject(type, template);
        if (obj is null)
            return null;
        obj.Node.SetParent(parent.Node, false);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// A first start plays the group's sounds from the beginning; a start after a pause clears the
    /// pause and unlocks the cards.
    /// </summary>
    public void BranchPlay()
    {
        isPlay = true;
        if (isPause)
            isPause = false;
        else
            StartSequence(false, 0);
        dragNote?.onPlayGameAction(true);
    }

    /// <summary>
    /// Besides locking the cards, isPlay at false keeps Bounced from unlocking them when the last
    /// bounce ends during the pause.
    /// </summary>
    public void BranchPause()
    {
        isPlay = false;
        isPause = true;
        dragNote?.onPlayGameAction(false);
    }

    /// <summary>Plays the cards left to right (listening), or the columns left to right with their cards bouncing (the answer).</summary>
    private void StartSequence(bool isGameOver, int gameNum)
    {
        // Two sequences would share audioIndex and isPlayAudio and take sounds from each other, so
        // the old one is stopped first.
        if (playAudioCoroutine is not null)
            StopRoutine(playAudioCoroutine);
        audioIndex = 0;
        isPlayAudio = true;
        playAudioCoroutine = StartRoutine(PlayAudio(isGameOver, gameNum));
    }

    private IEnumerator PlayAudio(bool isGameOver, int gameNum)
    {
        var sounds = isGameOver ? correctAudioPathArr : audioPathArr;
        while (audioIndex < sounds.Length)
        {
            // Waits for the bounce as well as for the sound, so the longer of the two sets the
            // pace.
            while (!isPlayAudio || AudioManager_new.Instance.isPlaying())
                yield return null;
            isPlayAudio = false;
            dragNote?.onPlayGameAction(false);
            // A card's sound is a file of the lesson folder when it was fetched, else its address.
            AudioManager_new.Instance.PlayMp3(sounds[audioIndex], null, null);
            // While listening, the index is the slot itself. The answer runs by column, so the
            // card that belongs in column audioIndex + 1 has to be looked up.
            var slot = isGameOver ? SlotOfValue(audioIndex + 1) : audioIndex;
            // Like the slot, this is fixed before audioIndex moves on: the bounce ends some frames
            // later, when the index already stands for the next sound.
            var last = audioIndex == sounds.Length - 1;
            audioIndex++;
            if (noteContent?.Node.Find(DragNote.CardName + slot.ToString(CultureInfo.InvariantCulture))?.SceneObject.Rect is { } card)
            {
                var y = card.AnchoredPosition.Y;
                card.AnchorMoveYTo(y + SoundBounce, DragNote.BounceSeconds).OnComplete(() =>
                    card.AnchorMoveYTo(y, DragNote.BounceSeconds).OnComplete(() => Bounced(last)));
            }
            else
            {
                // With no card to bounce, the gate still has to open here, or the loop would wait
                // forever before the next sound.
                Bounced(last);
            }

            // The delay counts from the start of the last answer sound, not from its end; after it
            // DragNote's buttons may respond.
            if (isGameOver && last)
                Sorvani.Stage.Stage.Timers.Start("timer", ButtonsDelay, () =>
                {
                    if (dragNote is not null)
                        dragNote.isClickButton = true;
                }, null, 1);
            yield return null;
        }
    }

    /// <summary>
    /// Opens the gate for the next sound. After the last card it also unlocks the cards, even if
    /// the sound is still running; during a pause that is left to BranchPlay.
    /// </summary>
    private void Bounced(bool last)
    {
        isPlayAudio = true;
        if (last && isPlay)
            dragNote?.onPlayGameAction(true);
    }

    /// <summary>
    /// Finds the card by its value in record order, then reads where it was dealt. If the second
    /// card has value 1 and the slots are [2, 3, 1], value 1 gives 3 - 1 = 2. The first match wins,
    /// and no match gives 0.
    /// </summary>
    private int SlotOfValue(int value)
    {
        var notes = CurrentNotes;
        for (var k = 0; k < notes.Count && k < positionIndexArr.Length; k++)
            if (notes[k].value == value)
                return positionIndexArr[k] - 1;
        return 0;
    }

    private void SetScore(int score)
    {
        if (scoreText is not null)
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Serves both a replay and the next group. The old cards are parked before InitNote, which can
    /// then deal the same objects again, and the sounds start last because PlayAudio reads the
    /// arrays that InitNote fills.
    /// </summary>
    private void Rebuild(int g)
    {
        SetScore(0);
        dragNote?.onUpdateDataAction();
        ParkAll();
        InitNote(g);
        StartSequence(false, g);
    }

    /// <summary>
    /// Takes the index of the group to open, counted from 0: with three groups, 0 to 2 are laid out
    /// and 3 ends the game.
    /// </summary>
    private void GoOn(int g)
    {
        if (g < totalGameGameNumber)
        {
            Rebuild(g);
            return;
        }

        var groups = record.groups;
        // The flag on the last card of the last accepted group chooses the ending. The counts are
        // checked first because an empty record has no last group.
        if (groups.Count > 0 && groups[^1].notes.Count > 0 && groups[^1].notes[^1].is_game_over != 0)
            ShowFinalPage();
        else
            Report(NoFinalPageMode);
    }

    private void ShowFinalPage()
    {
        // The share is drawn at random and does not depend on the learner's answers. Next excludes
        // its upper bound, so the + 1 lets 89 itself come up.
        precentage = random.Next(LowestShare, HighestShare + 1);
        result?.SetActive(true);
        ImageLoader.Instance.LoadImage(UserHelper.Instance.myUserData.avatar_url, ViewControls.At(SceneObject, "Result/Head/Cover/Image")?.GetComponent<Image>());
        if (resultTitle is not null)
            resultTitle.Content = "已经超过<color=#F5D15E><size=48> " + precentage.ToString(CultureInfo.InvariantCulture) + "% </size></color>的学员了";
    }

    /// <summary>The share view (avatar, number, code picture) is what is shared; the buttons come back afterwards.</summary>
    private void Share()
    {
        buttonContent?.SetActive(false);
        logoContent?.SetActive(true);
        StartRoutine(ShareAtFrameEnd());
    }

    private IEnumerator ShareAtFrameEnd()
    {
        // The hidden buttons and the shown logo reach the screen when this frame is drawn, so the
        // capture waits for its end.
        yield return Wait.EndOfFrame;
        using (var picture = Capture.Screen())
            UtilTools.SavePNG(picture, DataFolders.Current.Persistent + ShareFile, false);
        PanelManager.Instance.ShowPanel(UIName.SharePanel, null, [ShareKindImage, "", "", null, null, null]);
        buttonContent?.SetActive(true);
        logoContent?.SetActive(false);
    }

    private void ReplayAll()
    {
        ResetData();
        StartSequence(false, 0);
        Sorvani.Stage.Stage.Timers.Start("countDown", TitleSeconds, () => titleObj?.SetActive(false), null, 1);
    }

    /// <summary>
    /// The mode is all that the host learns from here; the numbers go out as 0 and the texts empty.
    /// </summary>
    private void Report(int mode) => gameResultCallback?.Invoke(0, 0, 0, 0, 0, mode, "", "");

    /// <summary>
    /// Brings the game back to its first group, silent and with a score of 0. It clears isPause but
    /// leaves isPlay, so the next BranchPlay starts the sounds from the beginning, while ReplayAll
    /// can start them itself without the host.
    /// </summary>
    public void ResetData()
    {
        if (playAudioCoroutine is not null)
            StopRoutine(playAudioCoroutine);
        playAudioCoroutine = null;
        SetScore(0);
        audioIndex = 0;
        precentage = 0;
        isPlayAudio = false;
        isPause = false;
        result?.SetActive(false);
        buttonContent?.SetActive(true);
        logoContent?.SetActive(false);
        titleObj?.SetActive(true);
        dragNote?.resetDataAction();
        // The old cards go back before InitNote below takes new ones; otherwise both sets would be
        // on screen.
        ParkAll();
        for (var i = 0; i < resultButtons.Length; i++)
            resultButtons[i].Color = i == 0 ? Theme.Coral : Theme.Raised;
        InitNote(0);
    }

    private void ParkAll()
    {
        if (pool is null)
            return;
        foreach (var (content, type) in new[] { (noteContent, NotePool), (columnContent, ColumnPool) })
        {
            if (content is null)
                continue;
            // Storing an object may take it out of this parent, so the loop runs over a copy of
            // the children.
            foreach (var child in content.Node.Children.ToList())
            {
                // An inactive child is already parked, and storing it again could hand one object
                // out twice.
                if (!child.SceneObject.ActiveSelf)
                    continue;
                ViewControls.At(child.SceneObject, "RollCallBg")?.SetActive(false);
                // A card may still be in mid-bounce, and a tween left running would move it after
                // it has been dealt to a new place.
                Tweens.Kill(child, complete: false);
                pool.StoreObj(type, child.SceneObject);
            }
        }
    }
}
