using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Drum;

public sealed partial class DrumGamePractice
{
    /// <summary>How long the play button stays after a tap during a play.</summary>
    public const float ControlsShownSeconds = 3;

    private const float VideoVeil = 0.72f;

    private Routine? hideControls;

    /// <summary>The game is counting down or running.</summary>
    private bool Playing => game is { } g && (g.isRun || g.isTimer == 1);

    /// <summary>
    /// A tap on the video (or the game's background) stand-alone: while the game rests it shows or hides the title
    /// bar and the play button together; during a play it hides them, or shows the play button alone for a moment.
    /// </summary>
    public void ToggleControls()
    {
        StopRoutine(hideControls);
        hideControls = null;
        if (!Playing)
        {
            var show = topContentObj is not { ActiveSelf: true };
            topContentObj?.SetActive(show);
            playObj?.SetActive(show);
            return;
        }

        if (playObj is { ActiveSelf: true })
        {
            topContentObj?.SetActive(false);
            playObj.SetActive(false);
            return;
        }

        playObj?.SetActive(true);
        hideControls = StartRoutine(HideControlsLater());
    }

    private System.Collections.IEnumerator HideControlsLater()
    {
        yield return Wait.Seconds(ControlsShownSeconds);
        hideControls = null;
        topContentObj?.SetActive(false);
        playObj?.SetActive(false);
    }

    /// <summary>The taps that toggle the controls, on the video and on the game's background behind the row.</summary>
    private void HookControlTaps()
    {
        if (videoNode is not null)
            Clicks.On(videoNode, ToggleControls);
        if (Part(DrumGameManager.PanelName + "/Background") is { } background)
        {
            if (background.GetComponent<Image>() is { } image)
                image.RaycastTarget = true;
            Clicks.On(background, ToggleControls);
        }
    }

    /// <summary>With a video behind it, the game's night lets the teacher show through.</summary>
    private void VeilForVideo()
    {
        if (Part(DrumGameManager.PanelName + "/Background")?.GetComponent<Image>() is { } background)
            background.Color = background.Color with { A = hasVideo ? VideoVeil : 1 };
    }
}
