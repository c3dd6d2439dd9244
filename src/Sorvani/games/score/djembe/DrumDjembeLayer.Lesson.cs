using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Games.Score.Djembe;

/// <summary>What the lesson asks of the stave beyond a play: judging on or off, a scroll position, a selected beat.</summary>
public sealed partial class DrumDjembeLayer
{
    private bool scrollEnabled;

    /// <summary>How far the stave stands in its score, from 0 at the start to 1 at the end.</summary>
    public float ScrollValue
    {
        get => totalWidth > 0 ? Math.Clamp(-ContentX / totalWidth, 0, 1) : 0;
        set
        {
            ContentX = -Math.Clamp(value, 0, 1) * totalWidth;
            _updateObjects();
            _updateCurTime(ContentX);
        }
    }

    public bool ScrollEnabled => scrollEnabled;

    /// <summary>Whether the play is judged: off, the stave scrolls without sending beats to the engine.</summary>
    public void setRecognizeEnable(bool enable)
    {
        enableAudioProcess = enable;
        if (!enable)
            stopAudioProcess();
    }

    public void stopAudioProcess()
    {
        AudioProcess.enableRecognize(0);
        AudioProcess.enableCal(0);
    }

    /// <summary>Marks one beat as selected; an index outside the track clears the mark.</summary>
    public void setSelectedBeatIndex(int beatIndex)
    {
        var list = Beats;
        var offsets = curTrackRender.beatWidthOffsetArr ?? [];
        var mark = SceneObjectPanelExtend.getChildByName(selectContentNode, "selectedNode");
        if (beatIndex < 0 || beatIndex >= list.Length || beatIndex >= offsets.Length || mark?.Rect is not { } rect)
        {
            selectContentNode?.SetActive(false);
            SelectedBeat = -1;
            return;
        }

        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(Math.Max(list[beatIndex].beatWidth, 1), contentSize.Y * 2);
        rect.AnchoredPosition = new Vector2(cursorOffsetWidth + offsets[beatIndex], 0);
        selectContentNode?.SetActive(true);
        SelectedBeat = beatIndex;
    }

    /// <summary>The beat last selected, -1 when none.</summary>
    public int SelectedBeat { get; private set; } = -1;
}
