using Sorvani.Framework;
namespace Sorvani.Games.Score.Kalimba;

public sealed partial class TaviKalimbaGameManager
{
    /// <summary>
    /// The slider moved. While paused the beats go to that place, and the judge line, the tines and the score clock
    /// follow, so that play resumes, and the backing starts, exactly there.
    /// </summary>
    public void SliderController(float value)
    {
        if (isRun || scoreUnreadable)
            return;
        displacement = Travel * Math.Clamp(value, 0, 1);
        PlaceBeatParent();
        updateCurBeatIndex();
        layoutBeatWithPoint();
    }

    /// <summary>
    /// A press on the slider: the drawn beats from the judge line back to the first visible one turn teal, so the
    /// learner sees what has been passed before seeking. Strokes keep their colour.
    /// </summary>
    public void SliderOnclick(PointerEventData? eventData)
    {
        if (curBeatIndexArr is not { Length: > 0 } visible)
            return;
        var first = Math.Min(visible[0], visible[^1]);
        Log.Info(first + "--------------");
        var beats = Beats;
        for (var i = Math.Min(collisionIndex, beats.Length - 1); i >= first; i--)
        {
            if (beats[i].upStroke != 0 || beats[i].downStroke != 0)
            {
                Log.Info("扫弦或者琶音不走此逻辑");
                continue;
            }

            if ((beats[i].noteRenderArr?.Length ?? 0) == 0 || !beatDic.TryGetValue(i, out var item))
                continue;
            foreach (var note in SceneObjectPanelExtend.getChildren(item))
            {
                if (note.ActiveSelf && note.Name.StartsWith("NoteItem", StringComparison.Ordinal))
                    KalimbaGameTemplates.ShowNote(note, SeekColour, StageColor.White, SeekColour, shadeArr[0]);
            }
        }
    }

    /// <summary>The next beat to judge and the next to leave the tines are those after the judge line; no tine stays lit.</summary>
    private void updateCurBeatIndex()
    {
        var beats = Beats;
        var next = 0;
        while (next < beats.Length && beats[next].beatOffsetWidth - displacement < 0)
            next++;
        collisionIndex = next;
        collisoionRecycleIndex = next;
        ResetColor();
        UpdateCurTime();
        needSkipBgAudio = false;
        sentBeats.RemoveWhere(beat => beat >= next);
        foreach (var (i, item) in beatDic)
        {
            if (i < next)
                continue;
            judged.Remove(i);
            foreach (var note in SceneObjectPanelExtend.getChildren(item))
            {
                if (note.ActiveSelf && note.Name.StartsWith("NoteItem", StringComparison.Ordinal))
                    KalimbaGameTemplates.ShowNote(note, NoteItemColour, StageColor.White, NoteTop, shadeArr[0]);
            }
        }
    }
}
