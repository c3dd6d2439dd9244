using Sorvani.Host.Video;

namespace Sorvani.Lesson;

/// <summary>A tuner practice with its guides: a guide video on the layer's video surface, spoken tips or the audio guide.</summary>
public interface IBranchTunerPractice : IBranchRulePractice
{
    /// <summary>1 while the guide is a video.</summary>
    int guideMode { get; }

    void setAutoMode(bool bAuto);

    void setMediaPlayer(MediaPlayer player);

    void playVideoGuide();

    void playTipsVoice();

    void playInClassAudioGuide(bool inClass);

    void pauseVideo();
}
