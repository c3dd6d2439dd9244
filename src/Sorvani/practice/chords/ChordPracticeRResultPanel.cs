/*
 * Shows how a finished chord practice went and leads on from it. The practice's ShowResultPanel
 * scores the play and then calls Open, which reads the verdict, the totals and the per-chord
 * arrays from it and starts the gauge, the delayed rows and, after a success, the countdown.
 * Control returns to the same practice through RePlay from the left button, or through Next from
 * the right button or the countdown's end, so Open has to run before either button leads anywhere.
 */
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>
/// The result of a chord rhythm practice: a gauge of all cards right, each chord's rate against its pass mark, and
/// replay; after a success, also "往下学", which counts down and moves on by itself.
/// </summary>
public sealed class ChordPracticeRResultPanel : Component
{
    public const string NextLabel = "往下学";
    public const float animTime = 2;
    private const int NextSeconds = 10;
    private const float RowsAfter = 0.1f;
    private const int HintFrom = 5;
    private const float HintBob = -140;
    private static readonly StageColor FailedRow = StageColor.FromHex("FF5E5EFF")!.Value;

    public Text? percentLb, rightBtnLb;
    public SceneObject? leftBtn, rightBtn, resultImg, successSp, failureSp, warp, freedomPointTrans, downtip;
    public Image? percentImg;
    public string rightBtnStr = NextLabel;

    private ChordPracticeRhythm? practice;
    private Routine? nextCountdown;
    private Routine? gauge;

    protected override void Awake()
    {
        // These paths repeat the names that the template gives its objects, "buttom" included; the
        // fields may stay null, so later code checks them before use.
        percentLb = Part("center/normalResult/circleBg/percent")?.GetComponent<Text>();
        rightBtnLb = Part("buttom/right/Text")?.GetComponent<Text>();
        leftBtn = Part("buttom/left");
        rightBtn = Part("buttom/right");
        percentImg = Part("center/normalResult/circleBg/circle")?.GetComponent<Image>();
        freedomPointTrans = Part("center/normalResult/circleBg/circle/freedomPoint");
        warp = Part("center/normalResult/detailedBg/Scroll View");
        downtip = Part("center/normalResult/detailedBg/downtip");
        successSp = Part("center/success");
        failureSp = Part("center/failure");
        Clicks.On(leftBtn, () =>
        {
            AudioManager.Instance.PlayOpenSound();
            practice?.RePlay();
        });
        Clicks.On(rightBtn, () =>
        {
            // Stopped before Next, so the countdown cannot run out afterwards and move on a second
            // time.
            StopRoutine(nextCountdown);
            AudioManager.Instance.PlayOpenSound();
            practice?.Next();
        });
    }

    /// <summary>Fills the panel from the practice's result as it becomes visible.</summary>
    public void Open(ChordPracticeRhythm owner)
    {
        practice = owner;
        // Ends the routines of an earlier showing; a countdown left over from a success would
        // otherwise move on from this result too.
        StopAllRoutines();
        successSp?.SetActive(owner.issuccess);
        failureSp?.SetActive(!owner.issuccess);
        leftBtn?.SetActive(true);
        rightBtn?.SetActive(owner.issuccess);
        if (owner.issuccess)
            nextCountdown = StartRoutine(CountDownToNext());
        // The cast keeps the fraction, as 6 of 8 cards would give 0 in whole numbers; with no
        // cards the share is 0 instead of a division by zero.
        var share = owner.totalChordNum > 0 ? owner.totalRightChordNum / (float)owner.totalChordNum : 0;
        gauge = StartRoutine(Gauge(share));
        Invoke(() => FillRows(owner), RowsAfter);
        var bob = downtip?.Rect;
        downtip?.SetActive(owner.chordNum >= HintFrom);
        if (bob != null && owner.chordNum >= HintFrom)
            bob.AnchorMoveYTo(HintBob, 1).Loops(-1, LoopType.Yoyo);
    }

    /// <summary>The rate shown for a chord, as its row reads.</summary>
    public string RowText(int chord) => SceneObjectPanelExtend.getChildByName(warp, "Content/row" + chord + "/rightLb")?.GetComponent<Text>()?.Content ?? "";

    private System.Collections.IEnumerator CountDownToNext()
    {
        for (var left = NextSeconds; left > 0; left--)
        {
            if (rightBtnLb != null)
                rightBtnLb.Content = rightBtnStr + "(" + left + ")";
            yield return Wait.Seconds(1);
        }

        practice?.Next();
    }

    private System.Collections.IEnumerator Gauge(float share)
    {
        var t = 0f;
        while (true)
        {
            // Eases out, quick at first and slow near the end. With a share of 0.8, after 1 of the
            // 2 seconds eased is 1 - 0.5^4 = 0.9375 and fill is 0.75, shown as 75%. Min stops
            // eased at 1 when a frame runs past animTime.
            var eased = 1 - MathF.Pow(1 - Math.Min(t / animTime, 1), 4);
            var fill = share * eased;
            if (percentImg != null)
                percentImg.FillAmount = fill;
            if (percentLb != null)
                percentLb.Content = (int)(fill * 100) + "%";
            if (freedomPointTrans != null)
                freedomPointTrans.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -fill * MathF.Tau);
            // Tested after drawing, so the frame that reaches animTime still shows the final
            // value.
            if (t >= animTime)
                yield break;
            yield return Wait.Frame;
            t += global::Sorvani.Stage.Stage.Time.DeltaTime;
        }
    }

    /// <summary>
    /// Clears the old rows first, since each opening adds a fresh set. RowText finds rows by the
    /// names given here, so it returns an empty string until the first filling.
    /// </summary>
    private void FillRows(ChordPracticeRhythm owner)
    {
        var content = SceneObjectPanelExtend.getChildByName(warp, "Content");
        SceneObjectPanelExtend.removeAllChildren(content);
        for (var i = 0; i < owner.chordNum; i++)
        {
            var colour = owner.resultArr[i] == 1 ? Theme.White : FailedRow;
            var row = Ui.Box("row" + i,
                Ui.Label("leftLb", Theme.Body.With(new Tone(colour, colour)), owner.inforList[i].name + " 和弦准确率").At(Anchor.Left, Theme.Gap),
                Ui.Label("rightLb", Theme.Heading.With(new Tone(colour, colour)), owner.resultPerArr[i].ToString(CultureInfo.InvariantCulture) + "%")
                    .At(Anchor.Right, -Theme.Gap)).Size(0, Theme.TargetSize);
            content?.Add(row);
        }
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
}
