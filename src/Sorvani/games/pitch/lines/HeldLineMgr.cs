using System.Globalization;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The lines of the two games that time how long a note is held (the long-note challenge and free singing): a
/// segment per voiced stretch, a label beside the drawing point that counts the seconds held, and a head that can
/// change its picture.
/// </summary>
public abstract class HeldLineMgr : MyLineBase
{
    public const string AudioTimeTextName = "AudioTimeText";

    private const float KeyAreaScale = 0.4f;
    public const float LabelRight = 70;
    private const float LabelUp = 20;
    private const string Seconds = "秒";

    public ITimedSingingGame? mgr;
    public List<GameLineInfo> gameLineList = [];
    public float lastFre;
    public RectNode? audioTimeRect;
    public Text? audioTimeText;
    public float audioTime;
    public bool updateTime;
    public Sprite?[] headTexArr = PitchLinePictures.Heads;
    public int id;
    public string endCapName = "";

    // The held time at the last reading that was sung: a stretch that ends in a bridged silence was held only until then.
    private float lastSung;

    /// <summary>Seconds of the stretch held now (the frame's held-time counter).</summary>
    public float CurTime => audioTime;

    /// <summary>Seconds from the stretch's first sung reading to its last: a bridged silence counts only once the singing comes back.</summary>
    public float HeldTime => lastSung;

    /// <summary>One reading: silence ends the stretch; a voiced one starts a segment when needed and draws its point.</summary>
    public virtual void HandleFre(float fre, bool isDraw)
    {
        if (mgr is not { } game)
            return;
        if (fre < game.minFre)
        {
            ShowAudioTime(false);
            StopUpdateTime();
            lastFre = fre;
            return;
        }

        if (lastFre < game.minFre || (lineInfo is null && isDraw))
        {
            var disLast = GetDisLast();
            var info = CreateLine(LineNamePrefix + lineList.Count);
            gameLineList.Add(new GameLineInfo { info = info, startTime = game.curTimer, disLast = disLast });
        }

        if (isDraw && lineInfo is { } current && game.myKeyboardMgr is { } keyboard)
        {
            var key = keyboard.FreGetViewKeyInfo(fre, out var screenPos, true, KeyAreaScale, false);
            var point = DrawPoint(screenPos, game.screenOffset);
            current.AddPos(point);
            ShiftShownLines(keyboard.MoveToKeyInfo(key, 0));
            var keyY = keyboard.GetKeyPos(key, mask).Y;
            UpdateAudioTimePos(keyY);
            ILSPos(point.X + screenWidth / 2 + AnchorX - game.screenOffset, point.Y);
            StartUpdateTime();
        }

        if (!game.IsBridging)
            lastSung = audioTime;
        lastFre = fre;
    }

    public bool IsExistsFre() => mgr is { } game && lastFre > game.minFre;

    /// <summary>How far the new segment starts from the previous one's start, or from the game's start for the first.</summary>
    public float GetDisLast()
    {
        if (mgr is not { } game)
            return 0;
        return gameLineList.Count > 0
            ? MathF.Abs(gameLineList[^1].startTime - game.curTimer) * game.speed
            : MathF.Abs(game.timer - game.curTimer) * game.speed;
    }

    public virtual void RewindAudioTime() => ShowAudioTime(false);

    public void StartUpdateTime() => updateTime = true;

    public virtual void StopUpdateTime()
    {
        lastSung = 0;
        audioTime = 0;
        updateTime = false;
    }

    public float GetKeepAudioTime() => audioTime;

    /// <summary>Gives the current line the next head picture, under a new cap name, and lets the old name go.</summary>
    public void UpdateHead()
    {
        if (headTexArr.Length == 0)
            return;
        id = (id + 1) % headTexArr.Length;
        if (lineInfo is not { } current)
            return;
        backTex = headTexArr[id];
        var name = current.endCapName + "1";
        LineCaps.Register(name, LineCapKind.FrontAndBack, capTex, backTex, capScale);
        current.line.EndCap = name;
        LineCaps.Remove(current.endCapName);
        current.endCapName = name;
        endCapName = name;
    }

    public void UpdateAudioTimePos(float y)
    {
        if (audioTimeRect is null || mgr is not { } game)
            return;
        // In the line area's own space, as the lines are: its middle moves when the keyboard slides.
        audioTimeRect.LocalPosition = new Vector3(game.screenOffset - screenWidth / 2 + LabelRight, y + LabelUp, audioTimeRect.LocalPosition.Z);
        ShowAudioTime(true);
    }

    /// <summary>Records a point of the current segment for the result panel.</summary>
    public void ILSPos(float x, float y)
    {
        if (gameLineList.Count > 0)
            gameLineList[^1].posList.Add(new Vector2(x, y));
    }

    public override void Stop()
    {
        base.Stop();
        StopUpdateTime();
    }

    public override void Kill()
    {
        base.Kill();
        foreach (var over in showOverLineList.Concat(hideOverLineList))
            over.Destroy();
        showOverLineList.Clear();
        hideOverLineList.Clear();
    }

    protected void FindAudioTimeText()
    {
        audioTimeText = audioTimeRect?.Find(AudioTimeTextName)?.SceneObject.GetComponent<Text>()
            ?? audioTimeRect?.SceneObject.GetComponent<Text>();
    }

    protected override void Update()
    {
        base.Update();
        if (!updateTime)
            return;
        audioTime += Stage.Stage.Time.DeltaTime;
        if (audioTimeText != null)
            audioTimeText.Content = audioTime.ToString("F1", CultureInfo.InvariantCulture) + Seconds;
    }

    private void ShowAudioTime(bool show)
    {
        if (audioTimeRect != null && audioTimeRect.SceneObject.ActiveSelf != show)
            audioTimeRect.SceneObject.SetActive(show);
    }
}
