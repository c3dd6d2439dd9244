/*
 * Plays the sounds and videos of a question and its answers. One sound is held at a time: starting
 * it stores in AudioPlayDel the action that ends it, and StopPlayback takes that action out and
 * runs it. Sounds come either from the loaded score through playMidi, which gives their length, or
 * from an mp3. Videos play in the vdbg overlay, with isPlayingVideo telling StopVideo whether
 * there is anything to close.
 */
using Sorvani.Framework;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Host.Video;

namespace Sorvani.Lesson;

public sealed partial class AnswerModulePanel
{
    private void PlayTitleSound()
    {
        if (RefusedMute(PlayTitleSound))
            return;
        // A stored stop action means a sound is held as playing, be it the title's or an answer's.
        // The press then only stops it; another press is needed to start the title.
        if (AudioPlayDel != null)
        {
            Toast(PlayingToast);
            StopPlayback();
            return;
        }

        var idle = SceneObjectPanelExtend.getChildByName(titleAudioObj, "Image");
        var playing = SceneObjectPanelExtend.getChildByName(titleAudioObj, "ani");
        var fill = SceneObjectPanelExtend.getChildByName(titleAudioObj, "ani/ani2")?.GetComponent<Image>();
        idle?.SetActive(false);
        playing?.SetActive(true);
        if (fill != null)
            fill.FillAmount = 0;
        // Puts the still icon back in place of the filling one. Both stop actions end with it, so
        // the icon recovers however the sound is ended.
        void Done()
        {
            idle?.SetActive(true);
            playing?.SetActive(false);
        }

        if (from_viz && smcManager != null)
        {
            // Held in a local, so the stop action reaches the same manager even after
            // FreeSmcManager has cleared the field.
            var model = smcManager;
            var seconds = model.playMidi(topicInfor);
            Tween? tween = fill?.FillTo(1, seconds).OnComplete(() => StopPlayback());
            AudioPlayDel = () =>
            {
                Tweens.Kill(fill!);
                model.stopMIDI();
                Done();
            };
            _ = tween;
            return;
        }

        // The clip's length is known only when this callback gets the clip, so the filling starts
        // there. It is set before the play call, so that it is in place when the clip arrives.
        AudioManager.Instance.OnMp3PlayCall = clip => fill?.FillTo(1, (float)clip.Seconds).OnComplete(() => StopPlayback());
        AudioManager.Instance.PlayAnswerMdMp3(LessonUtil.URLtoLessonPath(currentJson["url"].Value, false));
        AudioPlayDel = () =>
        {
            if (fill != null)
                Tweens.Kill(fill);
            AudioManager.Instance.StopMp3();
            Done();
        };
    }

    private void PlayAnswerSound(SceneObject item, int p)
    {
        // Told as the question was laid out; choosing an answer goes on without its sound.
        if (!Sorvani.Audio.Engine.AudioOutput.SpeakerSounds())
            return;
        if (audioPlayTween is { IsActive: true } running)
            running.Complete();
        // Must come before the new sound stores its own stop action, or the one for the sound
        // still playing would be overwritten and never run.
        StopPlayback();
        var fill = SceneObjectPanelExtend.getChildByName(item, "bg/audio/text/fillamount")?.GetComponent<Image>();
        if (from_viz && smcManager != null && topicInfor.ansers is { } answers && p < answers.Length)
        {
            var model = smcManager;
            var seconds = model.playMidi(answers[p]);
            if (fill != null)
            {
                fill.FillAmount = 0;
                // The bar runs for the length of the score excerpt and stops the playback at its
                // end.
                audioPlayTween = fill.FillTo(1, seconds).OnComplete(() => StopPlayback());
            }

            AudioPlayDel = model.stopMIDI;
            return;
        }

        // No length is at hand for an mp3 answer, so its bar is shown full from the start.
        if (fill != null)
            fill.FillAmount = 1;
        AudioManager.Instance.PlayAnswerMdMp3(LessonUtil.URLtoLessonPath(currentJson["item"][p]["url"].Value, false));
        AudioPlayDel = AudioManager.Instance.StopMp3;
    }

    /// <summary>
    /// A sound of the quiz with no speaker would play to no one: the learner is told, and may try again (which opens
    /// the speaker anew and does <paramref name="again"/>) or close the dialog and answer without it.
    /// </summary>
    private static bool RefusedMute(Action again) => AudioProcess.RefuseMuteListening(again, null);

    /// <summary>
    /// The field is cleared before the action runs, so a call coming back in from the action finds
    /// nothing to stop. With no sound held it does nothing, which lets callers use it freely.
    /// </summary>
    private void StopPlayback()
    {
        var stop = AudioPlayDel;
        AudioPlayDel = null;
        stop?.Invoke();
    }

    public void PlayVideo(string url)
    {
        if (vdbg == null || string.IsNullOrEmpty(url))
            return;
        vdbg.SetActive(true);
        isPlayingVideo = true;
        var player = vdbg.GetComponent<MediaPlayer>();
        // A video that came in the lesson's archive keeps its own name, ending included.
        var path = LessonUtil.URLtoLessonPath(url, true);
        // Falls back to the other local name only if that file exists; when neither does, the
        // first path is handed to the player.
        if (!File.Exists(path) && File.Exists(LessonUtil.URLtoLessonPath(url, false)))
            path = LessonUtil.URLtoLessonPath(url, false);
        player?.OpenMedia(VideoLocation.AbsolutePathOrAddress, path, true);
        player?.Play();
    }

    private void StopVideo()
    {
        // ShowRealAnswers and OnConfirm both stop the video in one confirmation; the flag makes
        // the second call do nothing.
        if (!isPlayingVideo)
            return;
        isPlayingVideo = false;
        var player = vdbg?.GetComponent<MediaPlayer>();
        player?.Stop();
        player?.CloseMedia();
        vdbg?.SetActive(false);
    }
}
