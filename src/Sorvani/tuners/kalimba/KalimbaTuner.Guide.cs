using System.Collections;
using Sorvani.Host.Video;

namespace Sorvani.Tuners;

/// <summary>
/// The kalimba's video guide: key by key from the last required one, a clip for how the learner's tuning is going
/// after each reading, and the next key's opening clip after each match. It runs only in a video view a host gives.
/// </summary>
public sealed partial class KalimbaTuner
{
    private const float SuccessLead = 0.1f;
    private const int GuideStartWithoutRule = 5;

    public int currentGuideIndex;
    public int currentGuideIndexOkTime;
    public bool isVideoGuiding;

    private readonly GuideVideo guideVideo = new();
    private readonly TunePath tunePath = new();

    private bool HasGuideVideo => guideVideo.mediaPlayer is not null;

    public void setMediaPlayer(MediaPlayer? mp) => guideVideo.setMediaPlayer(mp);

    public void playVideoGuide()
    {
        if (tunerData.guideType != GUIDE_VEDIO || !HasGuideVideo)
            return;
        guideMode = GUIDE_VEDIO;
        guideVideo.Use(tunerData.videoArr, tunerData.offArr, tunerData.durArr);
        isAutoMode = false;
        toggle?.setTurnOn(false);
        toggle?.SceneObject.SetActive(false);
        var key = practiceRuleArr is { Length: > 0 } rule ? Array.FindLastIndex(rule, flag => flag == 1) : GuideStartWithoutRule;
        currentGuideIndex = currentIndex = key;
        checkString(key, true);
        guideVideo.Open(key, () => StartRoutine(PlayClip(key, TuneTipsState.BeginTune, true)));
    }

    /// <summary>One reading off pitch in the video guide: the clip for where the tuning is heading.</summary>
    private void GuideOffPitch(float needleOffset)
    {
        if (isVideoGuiding)
            return;
        isVideoGuiding = true;
        StartRoutine(PlayClip(currentIndex, tunePath.dispatchTunePath(needleOffset), true));
    }

    private void GuideMatch(int index)
    {
        if (isVideoGuiding)
            return;
        isVideoGuiding = true;
        tunePath.dispatchTunePath(0);
        updateVideoGuide(index);
    }

    private void updateVideoGuide(int index)
    {
        guideVideo.mediaPlayer?.Stop();
        var next = NextGuideKey();
        currentGuideIndexOkTime = 0;
        StartRoutine(PlayClip(index, TuneTipsState.Correct, true));
        var wait = Math.Max(0, guideVideo.LengthOf(index, TuneTipsState.Correct) - SuccessLead);
        if (next < 0)
        {
            Invoke(() =>
            {
                if (checkTunerSuccess())
                    ReportSuccess();
            }, wait);
            return;
        }

        Invoke(() =>
        {
            currentGuideIndex = currentIndex = next;
            checkString(next, true);
            StartRoutine(PlayClip(next, TuneTipsState.BeginTune, true));
        }, wait);
    }

    /// <summary>The last required key below the guided one; without a rule simply the one below; -1 when none is left.</summary>
    private int NextGuideKey()
    {
        if (practiceRuleArr is not { Length: > 0 } rule)
            return currentGuideIndex - 1;
        for (var key = Math.Min(currentGuideIndex, rule.Length) - 1; key >= 0; key--)
            if (rule[key] == 1)
                return key;
        return -1;
    }

    private IEnumerator PlayClip(int key, TuneTipsState state, bool listenAfter)
    {
        currentIndex = currentGuideIndex;
        return guideVideo.PlayClip(guideVideo.getVideoOff(key, state), guideVideo.getVideoDur(key, state), Filter.Clear, setRecognizeEnable, listenAfter,
            seconds => seconds - GuideVideo.ClipLead, _ => isVideoGuiding = false);
    }
}
