/*
 * Turns each pitch reading of the game into a point on a scrolling line and, while the pitch stays
 * in the group's band, into a growing hold bar. Start subscribes HandleFre to the game; each
 * reading is compared with the one kept in lastFre to decide whether a new segment begins. Update
 * grows the bar held in lineCube and scrolls the released ones, while the base class scrolls the
 * lines. Before a line is pooled its points are copied into gameLineList, which therefore outlives
 * the reusable line objects.
 */
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The sing-after-the-teacher game's lines: a segment each time the pitch enters or leaves the group's band, the line
/// hidden inside the band where a hold bar grows instead, and a tip beside the drawing point.
/// </summary>
public sealed class TeamAudioLineMgr : MyLineBase
{
    private const float KeyAreaScale = 0.6f;
    private const float InsideEdge = 0.1f;
    private const float TipUp = 50;
    private static readonly StageColor BarColour = ColorExpand.hexToColor("73B764");

    public ITeamSingingGame? mgr;
    public List<GameLineInfo> gameLineList = [];
    /// <summary>
    /// Holds the drawn value, so an in-band reading is stored here after being pulled into the
    /// target key's range.
    /// </summary>
    public float lastFre;
    public Text? tipText;
    public RectNode? tipRect;
    public RectNode? audioTimerImgRect;
    public GroupModel groupModel;
    public SingType type;
    /// <summary>
    /// Hz added at both ends of the band: with a band of 430 to 450 and 5 here, 425 to 455 counts
    /// as right.
    /// </summary>
    public float errorFre;
    /// <summary>
    /// The bar still growing, or null; setting it to null freezes the bar's width and lets Update
    /// scroll it away.
    /// </summary>
    public SceneObject? lineCube;
    public List<SceneObject> lineCubeList = [];
    public List<SceneObject> hideCubeList = [];
    public float checkTime;

    /// <summary>Inside the group's band widened by the tolerance, both ends included.</summary>
    public bool isRight(float fre) => fre >= groupModel.minFre - errorFre && fre <= groupModel.maxFre + errorFre;

    /// <summary>
    /// After silence lastFre holds the silent value, so this turns false until the next sung
    /// reading.
    /// </summary>
    public bool IsExistsFre() => mgr is { } game && lastFre > game.minFre;

    public void HandleFre(float fre, bool isDraw)
    {
        if (mgr is not { } game)
            return;
        if (fre < game.minFre)
        {
            lastFre = fre;
            Quiet();
            game.RestartTimer(false);
            return;
        }

        var inBand = isRight(fre);
        if (inBand)
        {
            audioTimerImgRect?.SceneObject.SetActive(true);
            if (!isRight(lastFre) || lineInfo is null)
                CreateLine(false);
        }
        else
        {
            // Leaving the band restarts the hold, so only an unbroken stay in it counts down.
            game.RestartTimer(false);
            // Checking for silence as well starts a fresh segment when singing resumes outside the
            // band, instead of joining across the gap.
            if (isRight(lastFre) || lineInfo is null || lastFre < game.minFre)
                CreateLine(true);
        }

        if (!isDraw)
        {
            lastFre = fre;
            Quiet();
            return;
        }

        // The tolerance lets in pitches beside the target key, which are drawn just inside it:
        // with a key of 430 to 450, a reading of 454 is drawn at 449.9.
        if (inBand && game.targetInfo is { } target)
        {
            if (fre < target.minFre)
                fre = target.minFre + InsideEdge;
            else if (fre > target.maxFre)
                fre = target.maxFre - InsideEdge;
            ShowLineCube();
        }
        else
        {
            lineCube = null;
        }

        if (game.myKeyboardMgr is { } keyboard && lineInfo is { } current)
        {
            var key = keyboard.FreGetViewKeyInfo(fre, out var screenPos, true, KeyAreaScale, true);
            var point = DrawPoint(screenPos, game.screenOffset);
            if (tipRect != null)
                tipRect.LocalPosition = new Vector3(game.screenOffset - screenWidth / 2, point.Y + TipUp, tipRect.LocalPosition.Z);
            current.AddPos(point);
            // The point was computed before the keyboard scrolled, so it must already be in the
            // line when the shown lines shift by the scrolled distance.
            ShiftShownLines(keyboard.MoveToKeyInfo(key, 0));
            game.UpdateCubePos();
        }

        lastFre = fre;
    }

    /// <summary>Starts a segment, shown or hidden, timed from the learner's phase or from after the teacher's.</summary>
    public void CreateLine(bool active)
    {
        // Must run before the new record is added, because it measures from the last record in the
        // list.
        var disLast = GetDisLast();
        var info = CreateLine(LineNamePrefix + lineList.Count);
        var start = mgr is { } game ? type == SingType.StudentSing ? game.curGameTimer : game.curGameTimer + game.singTime : 0;
        gameLineList.Add(new GameLineInfo { info = info, startTime = start, disLast = disLast });
        // Set last, because the base class switches a pooled line on when it reuses it.
        info.line.Active = active;
    }

    public override LineInfo CreateLine(string lineName)
    {
        var info = base.CreateLine(lineName);
        // The new line joins the same mask, so the tip and the timer image are moved behind it in
        // sibling order to stay drawn on top.
        tipText?.Node.SetAsLastSibling();
        audioTimerImgRect?.SetAsLastSibling();
        return info;
    }

    public float GetDisLast() =>
        gameLineList.Count > 0 && mgr is { } game ? MathF.Abs(gameLineList[^1].startTime - game.curGameTimer) * game.speed : 0;

    /// <summary>Records a line's points for the result panel, once.</summary>
    public void ILSGameLineInfo(LineInfo info)
    {
        // Undoes the fixed part of DrawPoint, leaving the distance the line had scrolled when the
        // point was added. With width 1000, anchor 500 and screenOffset 300, a point drawn after
        // 120 units has X -580, and adding 700 gives 120.
        var offset = screenWidth / 2 + AnchorX - (mgr?.screenOffset ?? 0);
        foreach (var record in gameLineList)
        {
            // Pooled lines are reused, so several records can share one line; those already filled
            // are skipped. Points added after a record is filled are not copied.
            if (!ReferenceEquals(record.info?.line, info.line) || record.posList.Count > 0)
                continue;
            foreach (var point in info.posList)
                record.posList.Add(point with { X = point.X + offset });
            return;
        }
    }

    public void ILSAllGameLineInfo()
    {
        foreach (var info in showLineList)
            ILSGameLineInfo(info);
    }

    public override void DestroyLine(LineInfo info)
    {
        // Copied first, since the base method empties the point list.
        ILSGameLineInfo(info);
        base.DestroyLine(info);
    }

    public override void Rewind()
    {
        base.Rewind();
        HideAllLineCube();
    }

    /// <summary>A hold bar at the drawing point, growing with the hold countdown; nothing while one grows.</summary>
    public void ShowLineCube()
    {
        if (lineCube != null || mgr is not { } game)
            return;
        if (hideCubeList.Count > 0)
        {
            lineCube = hideCubeList[0];
            hideCubeList.RemoveAt(0);
            var y = game.myKeyboardMgr?.GetKeyPos(game.targetInfo, game.itemParent).Y ?? 0;
            lineCube.Node.LocalPosition = new Vector3(game.screenOffset - screenWidth / 2, y, 0);
            lineCube.SetActive(true);
        }
        else
        {
            lineCube = game.CreateCube(0);
            if (lineCube.GetComponent<Graphic>() is { } graphic)
                graphic.Color = BarColour;
        }

        lineCubeList.Add(lineCube);
        // Sets the width at once, so a pooled bar doesn't show its old length.
        GrowCube();
    }

    public void HideAllLineCube()
    {
        audioTimerImgRect?.SceneObject.SetActive(false);
        DestroyAllCube();
    }

    public void DestroyAllCube()
    {
        foreach (var cube in lineCubeList)
        {
            cube.SetActive(false);
            hideCubeList.Add(cube);
        }

        lineCubeList.Clear();
        lineCube = null;
    }

    /// <summary>Pools the oldest bars that have scrolled a screen width out, stopping at the first still in view.</summary>
    public void Check()
    {
        // Bars are added in time order, so the first one still in view ends the search; the
        // growing bar is never pooled here.
        while (lineCubeList.Count > 0 && lineCubeList[0] != lineCube && lineCubeList[0].Rect!.AnchoredPosition.X < -screenWidth)
        {
            var cube = lineCubeList[0];
            lineCubeList.RemoveAt(0);
            cube.SetActive(false);
            hideCubeList.Add(cube);
        }
    }

    /// <summary>Registers the mirrored cap under the over name, without marking it registered.</summary>
    public override void CreateOverEndCap() => LineCaps.Register(overEndCapName, LineCapKind.Mirror, capTex, null, capScale);

    /// <summary>Registers the mirrored cap under the normal name, without marking it registered.</summary>
    public override void CreateNormalEndCap() => LineCaps.Register(normalEndCapName, LineCapKind.Mirror, capTex, null, capScale);

    public override void Kill()
    {
        base.Kill();
        foreach (var over in showOverLineList.Concat(hideOverLineList))
            over.Destroy();
        showOverLineList.Clear();
        hideOverLineList.Clear();
    }

    protected override void Start()
    {
        base.Start();
        mgr ??= GetComponentInParentGame();
        gameLineList = [];
        if (mgr != null)
            mgr.OnFreEvent += HandleFre;
        if (tipText != null)
            tipText.Content = "";
    }

    protected override void Update()
    {
        if (isPlay && mgr is { } game)
        {
            GrowCube();
            var step = speed * Stage.Stage.Time.DeltaTime;
            foreach (var cube in lineCubeList)
            {
                if (cube != lineCube)
                    cube.Rect!.AnchoredPosition -= new Vector2(step, 0);
            }

            // Kept apart from the base class's curTime, which times the check of the lines and is
            // reset there.
            checkTime += Stage.Stage.Time.DeltaTime;
            if (checkTime > checkViewTime)
            {
                Check();
                checkTime = 0;
            }
        }

        base.Update();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mgr != null)
            mgr.OnFreEvent -= HandleFre;
    }

    private ITeamSingingGame? GetComponentInParentGame() => SceneObject.GetComponentInParent<ITeamSingingGame>();

    private void GrowCube()
    {
        if (lineCube?.Rect is not { } rect || mgr is not { } game)
            return;
        // Time already held times scroll speed: 3 seconds to sing with 1.2 left at speed 100 gives
        // 180 units.
        rect.SizeDelta = rect.SizeDelta with { X = (game.singTime - game.curAudioTimer) * speed };
    }

    private void Quiet()
    {
        lineCube = null;
        if (tipText != null)
            tipText.Content = "";
    }
}
