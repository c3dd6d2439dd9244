using Sorvani.Host.Video;
using Sorvani.Tuners;

namespace Sorvani.Lesson;

/// <summary>The guitar and ukulele tuner in the branch layer, with its guide video, spoken tips and audio guide.</summary>
public sealed class TunerBranchPractice(TunerLand tuner) : BranchAdapter<TunerLand>(tuner), IBranchTunerPractice
{
    public Action? successCallback
    {
        get => View.successCallback;
        set => View.successCallback = value;
    }

    /// <summary>The tuner offers no next step of its own; the layer's next buttons lead on.</summary>
    public Action? playNextCallback { get; set; }

    public int guideMode => View.guideMode;

    public void setPracticeRuleArr(int[]? rule) => View.setPracticeRuleArr(rule);

    public void setRecognizeEnable(bool enable) => View.setRecognizeEnable(enable);

    public void setAutoMode(bool bAuto) => View.setAutoMode(bAuto);

    public void setMediaPlayer(MediaPlayer player) => View.setMediaPlayer(player);

    public void playVideoGuide() => View.playVideoGuide();

    public void playTipsVoice() => View.playTipsVoice();

    public void playInClassAudioGuide(bool inClass) => View.playInClassAudioGuide(inClass);

    public void pauseVideo() => View.pauseVideo();
}
