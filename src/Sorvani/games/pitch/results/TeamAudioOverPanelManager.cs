/*
 * Shows the result of a singing round and lets the learner act on it. InitPanel must run first,
 * since it finds the scene objects and wires the buttons that the other methods use; Init then
 * takes one bool per group and starts ResultAnimation, which builds the items, works out
 * righteRate and grade, and reveals the grade picture. Items travel between shownItems and
 * pooledItems, so a later Init reuses the earlier ones. Pressing an item, going on or restarting
 * stops the audio, hides the panel and hands control back to the game manager.
 */
using System.Collections;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Games.Pitch;
using Sorvani.Practice;

namespace Zervik;

/// <summary>
/// Sing after the teacher's result: one item per group, passed or not, that redoes its group when pressed, and a
/// grade from the share of passed groups, told by a picture that grows in and a spoken appraisal.
/// </summary>
public sealed class TeamAudioOverPanelManager(TeamAudioGameManager game) : MyGameOverBase(game)
{
    public const string ResultItemPath = "Prefabs/TeamAudioGame/ResultItem";
    private const string PassedHex = "73B764";
    private const string FailedHex = "B93636";
    private const float ItemGrowSeconds = 0.35f;
    private const float ItemGap = 0.3f;
    private const float StarFastest = 0.25f;
    private const float StarSlowest = 1;
    private const float StarFadeExtra = 0.1f;
    private const float GradeWait = 0.5f;
    private const float GradeGrowSeconds = 0.5f;
    private const float AppraisalWait = 0.3f;
    /// <summary>
    /// Heights by star index: star k is put back to StartPosYArr[k] when its item is prepared and
    /// falls to EndPosYArr[k] in FlyStars. The two arrays need the same length, or a star would be
    /// reset without flying or fly without being reset.
    /// </summary>
    private static readonly float[] StartPosYArr = [43.2f, -33.4f, 33.5f];
    private static readonly float[] EndPosYArr = [-70, -75, -60];
    /// <summary>
    /// Rows must stay in descending order of AtLeast, because Appraise returns the first row whose
    /// threshold the rate reaches.
    /// </summary>
    private static readonly (float AtLeast, int Grade)[] GradeTable = [(0.9f, 0), (0.7f, 1), (0.5f, 2), (0.3f, 3), (0.2f, 4)];

    private readonly List<SceneObject> shownItems = [];
    private readonly List<SceneObject> pooledItems = [];
    private SceneObject? overPanel, content, share, shareBtn, restartBtn, goOnBtn, appraiseImg, appraiseBg, particles, itemGrid;
    private Routine? animation;

    /// <summary>
    /// Written by ResultAnimation only after the items have appeared; until then this and grade
    /// hold the previous result, or 0 and -1 before the first one.
    /// </summary>
    public float righteRate;
    public int grade = -1;

    /// <summary>
    /// The constructor accepts only a TeamAudioGameManager and passes it to the base, so the cast
    /// gives access to the members particular to that game.
    /// </summary>
    private TeamAudioGameManager Game => (TeamAudioGameManager)gameMgr;

    public IReadOnlyList<SceneObject> ShownItems => shownItems;

    /// <summary>
    /// Walks the thresholds from the top: 0.75 misses 0.9 but reaches 0.7, giving grade 1. A rate
    /// equal to a threshold counts as reached, so 9 passed of 10 is grade 0. Below 0.2 no row
    /// matches and the last grade is returned.
    /// </summary>
    public static int Appraise(float rate)
    {
        foreach (var (atLeast, row) in GradeTable)
        {
            if (rate >= atLeast)
                return row;
        }

        return OverPanelKit.Grades - 1;
    }

    /// <summary>
    /// A child that isn't found leaves its field null, and the later steps skip that part through
    /// their null checks. The button handlers are attached here and not in Init, which runs again
    /// for a new result.
    /// </summary>
    public override void InitPanel()
    {
        var root = gameMgr.SceneObject;
        overPanel = OverPanelKit.Child(root, "OverPanel");
        content = OverPanelKit.Child(overPanel, "Right");
        share = OverPanelKit.Child(overPanel, "Share");
        shareBtn = OverPanelKit.Child(content, "Btn/ShareBtn");
        restartBtn = OverPanelKit.Child(content, "Btn/RestartBtn");
        goOnBtn = OverPanelKit.Child(content, "Btn/GoOnBtn");
        appraiseImg = OverPanelKit.Child(content, "User/AppraiseImg");
        appraiseBg = OverPanelKit.Child(content, "User/AppraiseImgBg");
        particles = OverPanelKit.Child(content, "User/resultParticle");
        itemGrid = OverPanelKit.Child(content, "View/ResultBtnGrid");
        Clicks.On(shareBtn, () => ShareImg(overPanel, share, null, null));
        Clicks.On(restartBtn, Restart);
        Clicks.On(goOnBtn, Back);
    }

    public override void Init(object[] objs)
    {
        // A missing or differently typed first argument becomes an empty result: no items are
        // made, and the rate is 0 with the lowest grade.
        var results = objs.Length > 0 && objs[0] is bool[] given ? given : [];
        OverPanelKit.ShowUser(OverPanelKit.Child(share, "User"));
        OverPanelKit.ShowUser(OverPanelKit.Child(content, "User"));
        OverPanelKit.SetButtonHight(goOnBtn, Game, shareBtn, restartBtn, goOnBtn);
        particles?.SetActive(false);
        // The grade pictures start at scale zero so that ResultAnimation can grow them; without
        // this reset a second result would show the old picture at full size from the start.
        if (appraiseBg is not null)
            appraiseBg.Node.LocalScale = Vector3.Zero;
        if (appraiseImg is not null)
            appraiseImg.Node.LocalScale = Vector3.Zero;
        // Returned to the pool before the new animation starts, because CreateResultItem draws
        // from that pool and adds to shownItems.
        foreach (var item in shownItems)
        {
            item.SetActive(false);
            pooledItems.Add(item);
        }

        shownItems.Clear();
        // An animation still running from an earlier result would go on adding its items to the
        // new list, so it is stopped first.
        if (animation is not null)
            Game.StopRoutine(animation);
        animation = Game.StartRoutine(ResultAnimation(results));
        ShowPanel();
        Game.StartRoutine(OverPanelKit.Rotate(overPanel, appraiseBg));
    }

    private IEnumerator ResultAnimation(bool[] results)
    {
        for (var i = 0; i < results.Length; i++)
        {
            // A result without a matching group still gets an item, only with an empty label.
            var name = i < Game.groupModelArr.Length ? Game.groupModelArr[i].singName : "";
            if (CreateResultItem(name, results[i], i) is not { } item)
                continue;
            item.Node.ScaleTo(1, ItemGrowSeconds);
            AudioManager_new.Instance.PlaySoundEffect(AudioManager_new.SoundEffect.Open);
            // The gap is shorter than the 0.35 seconds of growth, so an item's stars start to fly,
            // and the next item appears, just before it reaches full size.
            yield return Wait.Seconds(ItemGap);
            FlyStars(item);
        }

        // The empty case is handled apart because 0 / 0 in floats is NaN. With 3 of 4 passed the
        // rate is 0.75.
        righteRate = results.Length == 0 ? 0 : (float)results.Count(passed => passed) / results.Length;
        grade = Appraise(righteRate);
        OverPanelKit.ShowGrade(appraiseImg, Game, grade);
        OverPanelKit.ShowGrade(OverPanelKit.Child(share, "Tip/Light/Image"), Game, grade);
        yield return Wait.Seconds(GradeWait);
        AudioManager_new.Instance.PlaySoundEffect(AudioManager_new.SoundEffect.Right);
        appraiseBg?.Node.ScaleTo(1, GradeGrowSeconds);
        // The particles wait for the picture to finish its 0.5 seconds of growth, while the spoken
        // appraisal starts after 0.3 seconds, during that growth.
        appraiseImg?.Node.ScaleTo(1, GradeGrowSeconds).OnComplete(() => particles?.SetActive(true));
        yield return Wait.Seconds(AppraisalWait);
        OverPanelKit.PlayAppraisal(Game.appraiseAudioUrlArr, grade);
        animation = null;
    }

    private static void FlyStars(SceneObject item)
    {
        if (OverPanelKit.Child(item, "Star") is not { } stars)
            return;
        // Bounded by both the children present and the heights known, so a star beyond the third
        // is left where it is.
        for (var k = 0; k < stars.Node.ChildCount && k < EndPosYArr.Length; k++)
        {
            var star = stars.Node.GetChild(k);
            var seconds = SingingGame.Between(StarFastest, StarSlowest);
            var target = star.LocalPosition with { Y = EndPosYArr[k] };
            // The star is switched off when its move ends; the fade is set 0.1 seconds longer than
            // the move. CreateResultItem undoes the position, the transparency and the inactive
            // state when the item is reused.
            star.LocalMoveTo(target, seconds).OnComplete(() => star.SceneObject.SetActive(false));
            star.SceneObject.GetComponent<Image>()?.FadeTo(0, seconds + StarFadeExtra);
        }
    }

    /// <summary>
    /// Takes the oldest pooled item, or makes a new one under the grid when the pool is empty.
    /// Returns null if there is no grid or the prefab gives no object, and the caller then skips
    /// that result without sound or pause.
    /// </summary>
    private SceneObject? CreateResultItem(string name, bool passed, int id)
    {
        var colour = ColorExpand.hexToColor(passed ? PassedHex : FailedHex);
        SceneObject? item;
        if (pooledItems.Count > 0)
        {
            item = pooledItems[0];
            pooledItems.RemoveAt(0);
            item.SetActive(true);
        }
        else if (itemGrid is not null && Templates.Instantiate(ResultItemPath, itemGrid.Node) is { } made)
        {
            item = made;
            var click = Sorvani.Framework.ClickListener.Get(made, 0);
            // Attached only when the item is made, and kept through pooling. The handler therefore
            // can't capture a group index and reads it from the item's name instead.
            click.onClick = ClickResultBtn;
        }
        else
            return null;

        item.Node.LocalScale = Vector3.Zero;
        if (OverPanelKit.Child(item, "Star") is { } stars)
        {
            for (var k = 0; k < stars.Node.ChildCount && k < StartPosYArr.Length; k++)
            {
                var star = stars.Node.GetChild(k);
                star.SceneObject.SetActive(true);
                star.LocalPosition = star.LocalPosition with { Y = StartPosYArr[k] };
                if (star.SceneObject.GetComponent<Image>() is { } image)
                    image.Color = image.Color with { A = 1 };
            }
        }

        // The name carries the group index that ClickResultBtn parses back, so it must be
        // rewritten on every reuse and stay a plain number.
        item.Name = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (item.GetComponent<Image>() is { } background)
            background.Color = colour;
        if (OverPanelKit.Child(item, "Text")?.GetComponent<Text>() is { } label)
        {
            label.Color = colour;
            label.Content = name;
        }

        shownItems.Add(item);
        return item;
    }

    /// <summary>The learner sings the pressed group again; the game's button leads back here.</summary>
    public void ClickResultBtn(SceneObject item)
    {
        // A name that is no number is ignored and the panel stays open.
        if (!int.TryParse(item.Name, out var id))
            return;
        AudioManager_new.Instance.StopMp3();
        overPanel?.SetActive(false);
        Game.ClickOverResultBtn(id);
        Game.toOverPanelBtnObj?.SetActive(true);
    }

    public override void ShowPanel()
    {
        overPanel?.SetActive(true);
        share?.SetActive(false);
        content?.SetActive(true);
    }

    public void HidePanel()
    {
        if (overPanel is { ActiveSelf: true })
            overPanel.SetActive(false);
    }

    public bool IsShown => overPanel?.ActiveSelf ?? false;

    public override void Back()
    {
        AudioManager_new.Instance.StopMp3();
        overPanel?.SetActive(false);
        // Puts the highlight back on the go-on button, since CaptureBefore may have moved it to
        // the share button.
        OverPanelKit.SetButtonHight(goOnBtn, Game, shareBtn, restartBtn, goOnBtn);
        Game.OnClickNextBtn();
    }

    public override void Restart()
    {
        AudioManager_new.Instance.StopMp3();
        overPanel?.SetActive(false);
        Game.Restart();
    }

    public override void CaptureBefore()
    {
        // CaptureEnd leaves the particles off; this callback is what switches them on again.
        OnClickShareBackAct = () => particles?.SetActive(true);
        AudioManager_new.Instance.StopMp3();
        OverPanelKit.SetButtonHight(shareBtn, Game, shareBtn, restartBtn, goOnBtn);
        content?.SetActive(false);
    }

    public override void CaptureEnd()
    {
        particles?.SetActive(false);
        content?.SetActive(true);
    }
}
