/*
 * Sets up the game and opens its groups. InitData finds the view, makes sure there is a keyboard,
 * has ReadGroups turn the settings into groupModelArr and then starts the preparation; Prepare
 * lays out the stage and, in class or homework, opens the first group without playing it.
 * OpenGroup makes one group current by setting the target key, the band, the teacher's track and
 * both clocks. The keyboard must exist before ReadGroups, because each group's band comes from a
 * key. The setters of type and curGroupModel pass their values on to the line manager, so both
 * sides see the same phase and group.
 */
using System.Collections;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Practice;
using Zervik;

namespace Sorvani.Games.Pitch;

/// <summary>
/// Sing after the teacher: for each group the teacher's recording plays while a line is drawn in the target note's
/// band, then the learner must sing into the band and hold it for the group's sing time before its find time runs
/// out. A tip panel follows each group, and the result grades the share of passed groups. This file holds the fields,
/// the set-up and the groups; the others the phases, the pitch path and clocks, and the tip panel.
/// </summary>
public sealed partial class TeamAudioGameManager : SingingGame, ITeamSingingGame
{
    public const string ColorCubePath = "Prefabs/TeamAudioGame/ColorCube";
    public const float ResultFigure = 0.5f;
    private const float PrepareWait = 0.1f;
    private const float InClassWait = 2;
    /// <summary>
    /// About 0.15, faint enough for the learner's line to stand out against the band.
    /// </summary>
    private const float BandCubeAlpha = 38f / 255;
    /// <summary>
    /// How far the band block reaches past the right edge of the line area when a group opens.
    /// </summary>
    private const float BandCubeLead = 200;
    private const int DefaultPitch = 49;

    public static TeamAudioGameManager? instance;

    public TeamAudioLineMgr? lineMgr;
    private SingType singType;
    private GroupModel _groupModel;
    public GroupModel[] groupModelArr = [];
    public int groupNum;
    public int curGroupId;
    /// <summary>
    /// One entry per group at the same index as groupModelArr; SingEnd sets it on a pass.
    /// </summary>
    public bool[] resultArr = [];
    /// <summary>
    /// Track id of the open group's teacher, -1 while none is registered.
    /// </summary>
    public int teacherMp3Id = -1;
    public int normalPitch = DefaultPitch;
    public MyKeyInfo? targetInfo;
    public float singTime = 8;
    /// <summary>
    /// Seconds of singing still needed, or what is left of the teacher's phase; it moves only while
    /// isAudioTimer is set.
    /// </summary>
    public float curAudioTimer;
    public bool isAudioTimer;
    /// <summary>
    /// Seconds the learner has left to find and hold the note; it moves only while isGameTimer is
    /// set.
    /// </summary>
    public float curGameTimer;
    public bool isGameTimer;
    public bool playCountDownEnd;
    public bool isMove;
    public float freErrorValue;
    public float lerpSpeed = 80;
    public string rightAudioUrl = "";
    public string errorAudioUrl = "";
    public string guideMp3 = "";
    public List<string> appraiseAudioUrlArr = [];
    public Text? audioTimerText, gameTimerText, gameTitleText;
    public SceneObject? listenAgainBtn, toOverPanelBtnObj, bgCube, colorCubePrefab;
    public Sprite? rightSpr, errorSpr;
    /// <summary>
    /// Called by Frame when the sing timer reaches zero. Prepare sets it to SingEnd; while it is
    /// null the end of the timer changes nothing.
    /// </summary>
    public Action? endSingAct;
    public TeamAudioOverPanelManager? gameOverMgr;

    float ITeamSingingGame.curGameTimer => curGameTimer;

    float ITeamSingingGame.singTime => singTime;

    float ITeamSingingGame.curAudioTimer => curAudioTimer;

    MyKeyInfo? ITeamSingingGame.targetInfo => targetInfo;

    RectNode? ITeamSingingGame.itemParent => itemParent?.Rect;

    /// <summary>
    /// The interface promises a cube, so a bare one stands in when there is no parent or no prefab
    /// to build from.
    /// </summary>
    SceneObject ITeamSingingGame.CreateCube(float width) => CreateCube(width) ?? new SceneObject("ColorCube");

    /// <summary>
    /// Set the phase through this property and not through singType, or the line manager goes on
    /// drawing for the old phase.
    /// </summary>
    public SingType type
    {
        get => singType;
        set
        {
            singType = value;
            if (lineMgr is not null)
                lineMgr.type = value;
        }
    }

    public GroupModel curGroupModel
    {
        get => _groupModel;
        set
        {
            _groupModel = value;
            if (lineMgr is not null)
                lineMgr.groupModel = value;
        }
    }

    /// <summary>Readings count only while the learner sings.</summary>
    public override bool isDoTunering
    {
        // The answer follows from the phase alone, so the setter ignores what it is given.
        get => type == SingType.StudentSing;
        set
        {
        }
    }

    protected override MyLineBase? Lines => lineMgr;

    protected override void FoundView()
    {
        instance = this;
        // Found before any phase or group is set, because the setters pass values on only when the
        // line manager is there.
        lineMgr = SceneObject.GetComponent<TeamAudioLineMgr>();
        audioTimerText = Part("ItemParent/AudioTimerImg/AudioTimerText")?.GetComponent<Text>();
        gameTimerText = Part("GameTimerText")?.GetComponent<Text>();
        gameTitleText = Part("GameTitleText")?.GetComponent<Text>();
        listenAgainBtn = Part("ListenAgainBtn");
        toOverPanelBtnObj = Part("ToOverPanelBtn");
        HandleTipPanel();
        if (toOverPanelBtnObj is not null)
            ClickListener.Get(toOverPanelBtnObj, 0).onClick = ToOverPanel;
        gameOverMgr = new TeamAudioOverPanelManager(this);
    }

    public override void InitData(JsonTree node)
    {
        FindView();
        playCountDownEnd = false;
        keyboardMgr?.SceneObject.SetActive(false);
        SetText(gameTimerText, "");
        if (InClass)
            SetBaseGameCtrlObj(true);
        // ReadGroups looks up every pitch on this keyboard; without it all groups would be left
        // out.
        if (myKeyboardMgr is null)
        {
            EnsureKeyboardModel();
            InitKeyboard(curGroupModel.startWhiteKeyId);
        }

        InstallListener();
        var text = node.ToJson();
        // The same lesson opened again keeps the groups already read and only rewinds the state.
        // Its teacher tracks are still registered afresh, and it starts from the first group.
        if (!string.IsNullOrEmpty(jsonData) && jsonData == text)
        {
            AudioManager.Instance.StopMp3();
            ShowOrHideKeyBoard(false, 0);
            RewindInfo();
            TakeGroupTracks();
            curGroupId = 0;
            StartPreparing();
            keyboardMgr?.SceneObject.SetActive(true);
            return;
        }

        jsonData = text;
        if (myKeyboardMgr is not null)
            myKeyboardMgr.lightColor = ColorExpand.hexToColor(LightColorHex);
        toOverPanelBtnObj?.SetActive(false);
        if (InHomework)
            MyAudioProcess.instance.CreateTune();
        isGameOver = isGameTimer = isTimering = isMove = false;
        isFirstIn = true;
        ShowOrHideBackObj(true);
        targetInfo = myKeyboardMgr?.PitchGetKeyInfo(normalPitch);
        type = SingType.TeacherSing;
        listenAgainBtn?.SetActive(false);
        ReadGroups(SettingsOf(node));
        TakeGroupTracks();
        if (lineMgr is not null)
            lineMgr.lineWidth = LineWidth;
        curGroupId = 0;
        if (InHomework)
            SetGameCtrl();
        WireKeyboardToggle();
        if (listenAgainBtn is not null)
            ClickListener.Get(listenAgainBtn, 0).onClick = _ => OnClickListenAgainBtn();
        StartPreparing();
    }

    /// <summary>
    /// The group settings are parallel lists in which index i of each describes one group. The list
    /// of teacher recordings sets how many are tried.
    /// </summary>
    private void ReadGroups(JsonTree settings)
    {
        speed = settings["speed"].AsFloat;
        if (lineMgr is not null)
            lineMgr.speed = speed;
        freErrorValue = settings["freErrorValue"].AsFloat;
        startWhiteId = settings["startWhiteId"].AsInt;
        whiteKeyNum = settings["whiteNum"].AsInt;
        guideMp3 = settings["guideMp3"].Value;
        var teachers = settings["teacherMp3Arr"].Items.Select(url => url.Value).ToArray();
        var singTimes = Ints(settings["singTimeArr"]);
        jumpPointNum = settings["jumpPoint"].AsInt;
        delayPointNum = settings["delayPoint"].AsInt;
        countDownMp3Url = settings["countDownMp3"].Value;
        countDownMp3Path = LessonPath(countDownMp3Url);
        var pitches = Ints(settings["pitchArr"]);
        var findTimes = Ints(settings["testTimeArr"]);
        var firstKeys = Ints(settings["startWhiteIdArr"]);

        // A group needs every one of its values and a key the keyboard knows; one that lacks them is left out.
        var groups = new List<GroupModel>();
        for (var i = 0; i < teachers.Length; i++)
        {
            // With four teachers but three pitches, index 3 is logged and left out while the first
            // three groups stay.
            if (i >= singTimes.Length || i >= pitches.Length || i >= findTimes.Length || i >= firstKeys.Length)
            {
                Log.Error("练习组数据不全：" + i);
                continue;
            }

            var mp3 = LessonPath(teachers[i]);
            DebugExpand.LogColor(mp3, "blue");
            var key = myKeyboardMgr?.PitchGetKeyInfo(pitches[i]);
            // The lookup's answer counts only if it has exactly the wanted pitch; another key
            // would give the group the wrong band.
            if (key is null || key.pitch != pitches[i])
            {
                Log.Error("练习组音高不在键盘上：" + pitches[i]);
                continue;
            }

            // The id is the place in the finished list, not i: if the second teacher is left out,
            // the third gets id 1 and ids still match array indexes. The tolerance widens the
            // key's range on both sides, so 48.5 to 49.5 with a tolerance of 0.5 becomes 48 to 50.
            groups.Add(new GroupModel
            {
                id = groups.Count,
                pitch = pitches[i],
                singTime = singTimes[i],
                findTime = findTimes[i],
                mp3Path = mp3,
                minFre = key.minFre - freErrorValue,
                maxFre = key.maxFre + freErrorValue,
                singName = GetSingName(key),
                startWhiteKeyId = firstKeys[i],
                targetInfo = key,
                teacherMp3Id = -1,
            });
        }

        groupModelArr = [.. groups];
        groupNum = groupModelArr.Length;
        resultArr = new bool[groupNum];
        // With no usable group the previous curGroupModel stays, and OpenGroup refuses every id
        // because groupNum is 0.
        if (groupNum > 0)
            curGroupModel = groupModelArr[0];
        lerpSpeed = settings["lerpSpeed"].AsFloat;
        rightAudioUrl = LessonPath(settings["rightAudioUrl"].Value);
        errorAudioUrl = LessonPath(settings["errorAudioUrl"].Value);
        appraiseAudioUrlArr = [.. settings["appraiseAudioUrlArr"].Items.Select(url => LessonPath(url.Value))];
    }

    private static int[] Ints(JsonTree list) => [.. list.Items.Select(item => item.AsInt)];

    /// <summary>A white key's sing name, or a black key's two labels joined by "/".</summary>
    public string GetSingName(MyKeyInfo key)
    {
        if (key.isWhite || key.keyRect is null)
            return myKeyboardMgr?.GetSingName(key) ?? "";
        var label = SceneObjectPanelExtend.getChildByName(key.keyRect.SceneObject, "SingName");
        // A missing label counts as empty text, so the slash is there in any case.
        var up = OverPanelKit.Child(label, "UpText")?.GetComponent<Text>()?.Content.Trim() ?? "";
        var down = OverPanelKit.Child(label, "DownText")?.GetComponent<Text>()?.Content.Trim() ?? "";
        return up + "/" + down;
    }

    /// <summary>The game owns the track list: the groups' teachers are registered again on this list.</summary>
    private void TakeGroupTracks()
    {
        // Ids handed out by an earlier list don't hold on this one. They go back to -1, and
        // OpenGroup registers each teacher when its group is first opened.
        TakeTrackList();
        teacherMp3Id = -1;
        for (var i = 0; i < groupModelArr.Length; i++)
            groupModelArr[i].teacherMp3Id = -1;
    }

    /// <summary>
    /// Runs over several frames: keyboard and line area first, then the recorder and the
    /// end-of-timer callback, and last the first group. BranchPlay holds back until this is done.
    /// </summary>
    protected override IEnumerator Prepare()
    {
        SetText(gameTimerText, IntToNormalTimer(curGameTimer));
        tipPanel?.SetActive(false);
        InitKeyboard(curGroupModel.startWhiteKeyId);
        ShowOrHideKeyBoard(false, 0);
        yield return Wait.FixedStep;
        myKeyboardMgr?.ShowOrHideSongName(true);
        SetLineAreaWidth(screenWidth - keyUseWidth);
        yield return Wait.Seconds(PrepareWait);
        SetSingNamePos();
        SetViewMaskHeight();
        var withGroup = InClass || InHomework;
        if (InClass)
            yield return Wait.Seconds(InClassWait);
        else if (InHomework)
            ShowCtrlBtn();
        startTune();
        take.createAudioRecorder();
        endSingAct = SingEnd;
        keyboardMgr?.SceneObject.SetActive(true);
        // Only in class and homework is a group opened here, and with play off, so its clocks and
        // title are ready while the start waits for a later BranchPlay.
        if (withGroup && groupNum > 0)
        {
            yield return PrepareKeyBg(groupModelArr[Math.Clamp(curGroupId, 0, groupNum - 1)].startWhiteKeyId, null);
            ShowKeyboardNow();
            OpenGroup(curGroupId, play: false);
        }

        Prepared();
    }

    /// <summary>Opens a group and, unless the host is still to start the game, its teacher's phase.</summary>
    public void OpenGroup(int id) => OpenGroup(id, play: true);

    private void OpenGroup(int id, bool play)
    {
        // NextGroupBtnClick relies on this check: after the last group it passes an id equal to
        // groupNum.
        if (id < 0 || id >= groupNum)
            return;
        listenAgainBtn?.SetActive(false);
        lineMgr?.DestroyAllCube();
        curGroupId = id;
        Log.Info("打开练习：" + id);
        var group = groupModelArr[id];
        startWhiteId = group.startWhiteKeyId;
        myKeyboardMgr?.ShowKeyBoard(startWhiteId);
        SetSingNamePos();
        // The key is set, and the keyboard moved to the group's range, before TargetY measures the
        // height; otherwise the band would lie at the previous group's note.
        targetInfo = group.targetInfo;
        var y = TargetY();
        // With an offset of 0 and a width of 1000 the position is 500 + 200 = 700. A new block is
        // 1200 wide, so measured from its right edge it reaches back to -500, the left edge of the
        // line area.
        var place = new Vector3(screenOffset + screenWidth / 2 + BandCubeLead, y, 0);
        if (bgCube is not null)
            bgCube.Node.LocalPosition = place;
        else if (CreateCube(screenWidth + BandCubeLead, place) is { } made)
        {
            bgCube = made;
            if (made.GetComponent<Image>() is { } image)
                image.Color = StageColor.White with { A = BandCubeAlpha };
        }

        bgCube?.SetActive(true);
        SetText(gameTitleText, "练习进度：" + (curGroupId + 1) + "/" + groupNum);
        var tracks = MyAudioProcessMgr.instance;
        // The first opening registers the recording and keeps its id in the array; reopening the
        // group uses the same track.
        if (group.teacherMp3Id == -1)
        {
            groupModelArr[id].teacherMp3Id = tracks.AddMp3Track(group.mp3Path, (int)group.singTime, false);
            tracks.CloseTrack(groupModelArr[id].teacherMp3Id);
        }

        // Assigned from the array after the track id is stored there, so the line manager's group
        // is the one with its id filled in.
        curGroupModel = groupModelArr[id];
        lineMgr?.Rewind();
        normalPitch = group.pitch;
        singTime = group.singTime;
        // Closes the track of the group being left, so it has to come before teacherMp3Id takes
        // the new id.
        tracks.CloseTrack(teacherMp3Id);
        teacherMp3Id = groupModelArr[id].teacherMp3Id;
        tracks.Play(teacherMp3Id, 0);
        // Needs the new singTime and targetInfo: it fills the timer from one and places the image
        // by the other.
        RestartTimer(false);
        curGameTimer = group.findTime;
        SetText(gameTimerText, IntToNormalTimer(curGameTimer));
        // Set before BranchPlay, so that TimerIE starts the teacher's phase even if the last group
        // ended in the learner's.
        type = SingType.TeacherSing;
        if (play)
            BranchPlay();
    }

    /// <summary>The target key's height in the line area.</summary>
    public float TargetY() => myKeyboardMgr?.GetKeyPos(targetInfo, itemParent?.Rect).Y ?? 0;

    /// <summary>
    /// Returns null when there is no line area or no prefab, and callers have to allow for that.
    /// The prefab is loaded on first use and kept.
    /// </summary>
    public SceneObject? CreateCube(float width, Vector3 pos)
    {
        if (itemParent is null)
            return null;
        colorCubePrefab ??= Templates.Load(ColorCubePath);
        if (colorCubePrefab is null)
            return null;
        var cube = SceneObject.Instantiate(colorCubePrefab, itemParent.Node);
        // Half a key's height, so the block marks the note without covering the whole key's row.
        if (cube.Rect is { } rect)
            rect.SizeDelta = new Vector2(width, keyUseHeight / 2);
        cube.Node.LocalPosition = pos;
        return cube;
    }

    /// <summary>
    /// Starts the block at the left edge of the line area: with an offset of 0, a screen width of
    /// 1000 and a width of 200, its position is -300, and measured from its right edge it reaches
    /// back to -500.
    /// </summary>
    public SceneObject? CreateCube(float width) => CreateCube(width, new Vector3(screenOffset - screenWidth / 2 + width, TargetY(), 0));

    /// <summary>
    /// Changes the height only, so a band that is sliding left keeps its place when the keyboard
    /// moves.
    /// </summary>
    public void UpdateCubePos()
    {
        if (bgCube is not null)
            bgCube.Node.LocalPosition = bgCube.Node.LocalPosition with { Y = TargetY() };
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so destroying an old game does not drop the
        // reference to a newer one.
        if (instance == this)
            instance = null;
        base.OnDestroy();
    }
}
