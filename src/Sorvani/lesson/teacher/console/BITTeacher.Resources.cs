using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    /// <summary>How high the video's display moves to make room for a score under it.</summary>
    private const float ScoreLift = 300, GuitarScoreLift = 320;

    /// <summary>The practice the menu waits for, or the demonstration playing; -1 while the menu is free.</summary>
    private int menuHeldBy = -1;

    public void onResItemClick(SceneObject obj)
    {
        var key = int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
        isResListShow = false;
        menuItemAddRes?.setSelected(false);
        switchResListShowMode();
        doAddRes(key, false);
    }

    public void onPracticeResItemClick(SceneObject obj)
    {
        var key = int.TryParse(obj.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
        isPracticeListShow = false;
        menuItemAddPractice?.setSelected(false);
        switchPracticeResListShowMode();
        doAddRes(key, true);
    }

    /// <summary>What picking a resource does: a dialog first for the types that need choices, else a show or a practice.</summary>
    public void doAddRes(int resKey, bool isSubTimeLine)
    {
        if (!allResMap.TryGetValue(resKey, out var resource))
            return;
        switch (resource.type)
        {
            case ResourceType.ResourceType_TipsText:
                tipsTextSetting?.show(resKey, resource);
                return;
            case ResourceType.ResourceType_BlueTooth:
                if (resource.data is BLEData { ble_arr.Length: > 0 })
                    doShowRes(resKey, resource);
                else
                    bleMessageSetting?.show(resKey, resource);
                return;
        }

        MarkUsed(resource);
        if (isSubTimeLine)
        {
            switch (resource.type)
            {
                case ResourceType.ResourceType_Chord when chordPracticeSetting is not null:
                    chordPracticeSetting.show(resKey, resource);
                    break;
                case ResourceType.ResourceType_Tuner when tunerPracticeSetting is not null:
                    tunerPracticeSetting.show(resKey, resource, resource.data is TunerData tuner ? tuner.type : 0);
                    break;
                case ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveExternal when stavePracticeSetting is not null:
                    stavePracticeSetting.show(resKey, resource);
                    break;
                case ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_Stave
                    or ResourceType.ResourceType_VideoStaveExternal:
                    break;
                default:
                    doSubTimeLineEvent(resKey, resource, -1, null, false, false);
                    break;
            }

            return;
        }

        if (resource.type == ResourceType.ResourceType_VideoStaveExternal)
            doSubTimeLineEvent(resKey, resource, -1, null, false, false);
        else
            doShowRes(resKey, resource);
    }

    /// <summary>The resource goes into the recording's resources at its first use.</summary>
    private void MarkUsed(BITResource resource)
    {
        if (usedResMap.TryAdd(resource.id, resource))
            usedResList.Add(resource);
    }

    /// <summary>Shows the resource in its type's view, over the content layer, and records the show.</summary>
    public void doShowRes(int resKey, BITResource? res)
    {
        if (res is null)
            return;
        if (ViewFor(res) is not { } view)
            return;
        res.obj = view;
        MarkUsed(res);
        registerAllCallback(view, res);
        if (contentLayer is not null)
            view.Show(contentLayer, res, BITShowMode.BITShowMode_Record);
        resetVideoDisplayUI(true, res.type);
        Record(BITEventType.BITEventType_Show, res, new BITEvent_Show
        {
            type = BITEventType.BITEventType_Show,
            resourceId = res.id,
            trackIndex = 0,
            ledData = res.type == ResourceType.ResourceType_BlueTooth && res.data is BLEData light ? light.ble_arr : null,
            x = 0,
            y = 0,
        });
    }

    /// <summary>Records a practice (sub type 3) or a teacher's demonstration (1); a video-off practice holds the menu until it ends.</summary>
    public void doSubTimeLineEvent(int resKey, BITResource res, int timeLimit, int[]? ruleArr, bool isSubPractice, bool voffMode)
    {
        if (res.type == ResourceType.ResourceType_VideoStaveInternal)
            return;
        var keepsRule = res.type is ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_Stave
            or ResourceType.ResourceType_VideoStaveExternal;
        Record(BITEventType.BITEventType_BranchTimeline, res, new BITEvent_BranchTimeline
        {
            type = BITEventType.BITEventType_BranchTimeline,
            resourceId = res.id,
            subType = isSubPractice ? PracticeSubType : DemonstrationSubType,
            limitTime = timeLimit,
            ruleArr = keepsRule ? ruleArr : null,
        });
        if (voffMode)
            HoldMenu(res.id, withEndButton: true);
    }

    private const BITEventType DemonstrationSubType = BITEventType.BITEventType_Show;
    private const BITEventType PracticeSubType = BITEventType.BITEventType_Play;

    /// <summary>
    /// Only the score types move the video's display: its bottom edge up to the score's top, the picture kept whole
    /// in 16:9 between the score and the top bar; back to the whole screen when the score goes.
    /// </summary>
    public void resetVideoDisplayUI(bool isShow, ResourceType bitResourcceType)
    {
        if (bitResourcceType is not (ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal) || displayNode?.Rect is not { } rect)
            return;
        var y = !isShow ? 0 : ApplicationData.isGuitar() ? GuitarScoreLift : ScoreLift;
        var height = isShow ? ScreenResolution.height - BarHeight - y : ScreenResolution.height;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0);
        rect.SizeDelta = new System.Numerics.Vector2(height / BITPlayer.VideoAspect, height);
        rect.AnchoredPosition = new System.Numerics.Vector2(0, y);
    }

    /// <summary>
    /// Takes the menu away while learners practise with the video off, or while a demonstration plays. Save, preview
    /// and quit live in the menu, so it comes back when that practice or demonstration ends.
    /// </summary>
    private void HoldMenu(int resourceId, bool withEndButton)
    {
        menuHeldBy = resourceId;
        menu?.SetActive(false);
        practiceEnd?.SetActive(withEndButton);
    }

    /// <summary>Gives the menu back when the practice or demonstration that held it ends.</summary>
    private void EndMenuHold(int resourceId)
    {
        if (menuHeldBy != resourceId)
            return;
        ReleaseMenu();
    }

    private void ReleaseMenu()
    {
        menuHeldBy = -1;
        menu?.SetActive(true);
        practiceEnd?.SetActive(false);
    }

    /// <summary>The teacher ends the video-off practice: the menu is back.</summary>
    public void onPracticeEndClick() => ReleaseMenu();

    /// <summary>
    /// An edited tips text or light: each edited use is a resource of its own, with a new id above the largest and the
    /// same name, so that every edit reaches the recording; the offered resource keeps its own record.
    /// </summary>
    public void onTipsTextSettingCallback(int resKey, BITResource result, BITResource backup) => ShowEdited(resKey, result, backup);

    public void onBLESettingCallback(int resKey, BITResource result, BITResource backup) => ShowEdited(resKey, result, backup);

    private void ShowEdited(int resKey, BITResource result, BITResource backup)
    {
        var edited = new BITResource
        {
            id = Math.Max(allResMap.Keys.DefaultIfEmpty(0).Max(), usedResMap.Keys.DefaultIfEmpty(0).Max()) + 1,
            name = result.name,
            type = result.type,
            sub_type = result.sub_type,
            data = result.data,
            obj = result.obj,
        };
        result.data = backup.data;
        allResMap[resKey] = result;
        allResMap[edited.id] = edited;
        doShowRes(edited.id, edited);
    }

    public void onChordSettingCallback(int resKey, bool lockMode, int times, bool voffMode)
    {
        if (allResMap.TryGetValue(resKey, out var resource))
            doSubTimeLineEvent(resKey, resource, -1, [lockMode ? 1 : 0, times, 0], true, voffMode);
    }

    public void onStaveSettingCallback(int resKey, bool lockMode, int times, int level, bool voffMode)
    {
        if (allResMap.TryGetValue(resKey, out var resource))
            doSubTimeLineEvent(resKey, resource, -1, [lockMode ? 1 : 0, times, level], true, voffMode);
    }

    /// <summary>A tuner practice's lock travels in its limit time; its rule is the strings it asks for.</summary>
    public void onTunerPracticeSettingCallback(int resKey, bool lockMode, int[] PracticeruleArr, bool voffMode)
    {
        if (allResMap.TryGetValue(resKey, out var resource))
            doSubTimeLineEvent(resKey, resource, lockMode ? 1 : 0, PracticeruleArr, true, voffMode);
    }

    public void onSettingClose()
    {
    }
}
