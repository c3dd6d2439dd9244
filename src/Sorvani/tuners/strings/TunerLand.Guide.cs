using System.Collections;
using Sorvani.Content;
using Sorvani.Host.Video;

namespace Sorvani.Tuners;

/// <summary>
/// The string tuner's video guide: string by string from the highest required one, a clip for how the tuning is
/// going after each reading, and the next string after each match. A clip that says the learner is on the way hands
/// over to the lesson's voices until the next match. It runs only in a video view a host gives.
/// </summary>
public sealed partial class TunerLand
{
    private const float SegmentTail = 0.2f;
    private const float SegmentSlack = 0.001f;
    private const float SuccessLead = 0.1f;

    public bool isVideoGuiding;
    public bool testAllInOneFile = true;

    private readonly GuideVideo guideVideo = new() { Locate = address => LessonUtil.URLtoLessonPath(address, true) };
    private readonly TunePath tunePath = new();

    private bool HasGuideVideo => guideVideo.mediaPlayer is not null;

    public void setMediaPlayer(MediaPlayer? mp) => guideVideo.setMediaPlayer(mp);

    public void pauseVideo()
    {
        guideVideo.Pause();
        isVideoGuiding = false;
    }

    public void playVideoGuide()
    {
        if (tunerData.guideType != GUIDE_VEDIO || !HasGuideVideo)
            return;
        guideMode = GUIDE_VEDIO;
        guideVideo.Use(tunerData.videoArr, tunerData.offArr, tunerData.durArr);
        var start = getMaxStringIndex();
        setAutoMode(false, start);
        guideMode = GUIDE_VEDIO;
        currentGuideIndex = start;
        toggle?.SceneObject.SetActive(false);
        // Without a video to open, the opening clip plays nothing and hands the guide to the voices.
        if (!guideVideo.Open(start, () => Segment(start, TuneTipsState.BeginTune, TuneTipsState.None)))
            Segment(start, TuneTipsState.BeginTune, TuneTipsState.None);
    }

    private void GuideOffPitch(int index, float needleOffset)
    {
        if (isVideoGuiding)
            return;
        isVideoGuiding = true;
        var state = tunePath.dispatchTunePath(needleOffset);
        Segment(index, state, state);
    }

    private void GuideMatch(int index)
    {
        if (isVideoGuiding)
            return;
        isVideoGuiding = true;
        com.halvorn.Audio.AudioManager.Instance.StopMp3();
        voices?.Play(TunerVoices.okClip);
        updateVideoGuide(index, tunePath.dispatchTunePath(0));
    }

    private void updateVideoGuide(int index, TuneTipsState state)
    {
        guideVideo.mediaPlayer?.Stop();
        var next = NextGuideString();
        currentGuideIndexOkTime = 0;
        if (next < 0)
        {
            Segment(index, state, TuneTipsState.None);
            Invoke(delayPostSuccess, Math.Max(0, guideVideo.LengthOf(index, state) - SuccessLead));
            return;
        }

        // The next string's opening clip follows the praise straight away, listening off in between, so that the
        // learner is told which string comes next and no reading can start a clip of its own meanwhile.
        Segment(index, state, TuneTipsState.None, listenAfter: false, then: () => switchStringWithVideo(next));
    }

    private void switchStringWithVideo(int next)
    {
        currentGuideIndex = next;
        MarkGuided(next);
        isVideoGuiding = true;
        if (testAllInOneFile || guideVideo.IsOpen(next) || !guideVideo.Open(next, () => Segment(next, TuneTipsState.BeginTune, TuneTipsState.None)))
            Segment(next, TuneTipsState.BeginTune, TuneTipsState.None);
    }

    private void delayPostSuccess()
    {
        if (checkTunerSuccess())
            ReportSuccess();
    }

    /// <summary>The highest required string below the guided one; without a rule simply the one below; -1 when none is left.</summary>
    private int NextGuideString()
    {
        if (practiceRuleArr is not { Length: > 0 } rule)
            return currentGuideIndex - 1;
        for (var index = Math.Min(currentGuideIndex, rule.Length) - 1; index >= 0; index--)
            if (rule[index] == 1)
                return index;
        return -1;
    }

    /// <summary>The clip the guide played last: where it starts in the video and how long it runs, in ms.</summary>
    public (int OffsetMs, int DurationMs) LastClip { get; private set; } = (GuideVideo.NoClip, GuideVideo.NoClip);

    private void Segment(int index, TuneTipsState clip, TuneTipsState tips, bool listenAfter = true, Action? then = null)
    {
        currentIndex = currentGuideIndex;
        LastClip = (guideVideo.getVideoOff(index, clip), guideVideo.getVideoDur(index, clip));
        StartRoutine(playVideo(LastClip.OffsetMs, LastClip.DurationMs, tips, listenAfter, then));
    }

    private IEnumerator playVideo(int offsetMs, int durationMs, TuneTipsState tips, bool listenAfter, Action? then) =>
        guideVideo.PlayClip(offsetMs, durationMs, Filter.Clear, setRecognizeEnable, listenAfter,
            seconds => seconds - SegmentSlack > 0 ? seconds - SegmentSlack + SegmentTail : 0, played =>
            {
                isVideoGuiding = false;
                if (TunePath.HandsBackToVoices(tips))
                    guideMode = GUIDE_DEFLAUT;
                // With no video to play there is no guide to follow: the learner tunes the strings in any order.
                if (!played && guideMode == GUIDE_VEDIO)
                    setAutoMode(true);
                then?.Invoke();
            });
}
