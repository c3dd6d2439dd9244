/*
 * Connects the teacher console's controls to their actions and carries out the menu and save-panel
 * ones: switching the two resource lists, clearing the stage, saving, quitting and starting over.
 * initListener has to run after the control fields are set, because it binds only what it finds at
 * that moment. A clear passes through addToEventList, so it becomes part of the recording and goes
 * out live, while a restart hides the same views and records nothing. Both depend on isRecording
 * and the clock fields, which the recording methods also read and write.
 */
using Sorvani.Framework;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    /// <summary>Each Hidden event of a clear stands this far after the one before.</summary>
    private const int ClearStepMs = 100;

    /// <summary>
    /// A control that is null is left unbound without an error. The value callbacks ignore the new
    /// value, so any change of the record button calls startRecord, which does nothing but log if a
    /// recording is already running.
    /// </summary>
    public void initListener()
    {
        if (recordRadioButton is not null)
            recordRadioButton.setValueChangedCallback(_ => startRecord());
        if (menuItemAddRes is not null)
            menuItemAddRes.setValueChangedCallback(_ => onAddResClick());
        if (menuItemAddPractice is not null)
            menuItemAddPractice.setValueChangedCallback(_ => onPracticeClick());
        ViewControls.OnTap(menuItemClear, onClearClick);
        ViewControls.OnTap(menuItemSave, onSaveMenuClick);
        ViewControls.OnTap(videoLayer, onVideoClick);
        ViewControls.OnTap(practiceEnd, onPracticeEndClick);
        if (saveUI is not null)
            ClickListener.Get(saveUI, 0);
        ViewControls.OnTap(Part("Save"), onSaveClick);
        ViewControls.OnTap(Part("Preview"), onPreviewClick);
        ViewControls.OnTap(Part("Quit"), onQuitClick);
        ViewControls.OnTap(Part("Recovery"), onRecoveryClick);
        ViewControls.OnTap(Part("Restart"), onRestartClick);
        ViewControls.OnTap(Part("Close"), onCloseSaveUIClick);
        ViewControls.OnTap(ViewControls.At(coverUI, "Button"), onCoverUIClick);
        tunerPracticeSetting?.setCloseCallback(onSettingClose);
        stavePracticeSetting?.setCloseCallback(onSettingClose);
        chordPracticeSetting?.setCloseCallback(onSettingClose);
        stavePracticeSetting?.setStavePracticeSettingCallback(onStaveSettingCallback);
        tunerPracticeSetting?.setSettingCallback(onTunerPracticeSettingCallback);
        chordPracticeSetting?.setChordPracticeSettingCallback(onChordSettingCallback);
        tipsTextSetting?.setSettingCallback(onTipsTextSettingCallback);
        bleMessageSetting?.setSettingCallback(onBLESettingCallback);
        recognizeSetting?.setRecognizeCallback(onRecognizeSettingCallback);
        timeLineBar?.setEventRemoveCallback(onMarkerRemoved);
    }

    public void onAddResClick()
    {
        isResListShow = !isResListShow;
        switchResListShowMode();
    }

    /// <summary>Shows the resource list or not, and closes the practice list.</summary>
    public void switchResListShowMode()
    {
        // The other list's flag is reset along with its view. If it stayed true, the next tap on
        // the practice item would flip it to false and close a list that is already closed.
        isPracticeListShow = false;
        menuItemAddPractice?.setSelected(false);
        practiceResScroll?.SetActive(false);
        menuItemAddRes?.setSelected(isResListShow);
        resScroll?.SetActive(isResListShow);
    }

    public void onPracticeClick()
    {
        isPracticeListShow = !isPracticeListShow;
        switchPracticeResListShowMode();
    }

    public void switchPracticeResListShowMode()
    {
        isResListShow = false;
        menuItemAddRes?.setSelected(false);
        resScroll?.SetActive(false);
        menuItemAddPractice?.setSelected(isPracticeListShow);
        practiceResScroll?.SetActive(isPracticeListShow);
    }

    public void onClearClick() => clearAllItem(1);

    /// <summary>Hides every view that shows, each hide recorded 100 ms after the one before.</summary>
    public void clearAllItem(int mode)
    {
        var k = 0;
        // The loop runs over a copy, so a change to the map during a hide cannot break the
        // enumeration.
        foreach (var view in resObjectsMap.Values.ToList())
        {
            if (Component.IsMissing(view as Component))
                continue;
            var res = view.GetBITResource();
            // Mode 1 records a hide only for views that are showing, mode 2 for every view with a
            // resource; any other mode records none. The test must precede Hidden(), which would
            // change what isShowing sees.
            if (res is not null && ((mode == 1 && view.isShowing()) || (mode == 2 && res is not null)))
            {
                k++;
                // With the clock at 5000 ms, three recorded views get 5100, 5200 and 5300. The
                // stamps run ahead of the clock, although the views are hidden at once.
                var absTime = RecordingTime() + k * ClearStepMs;
                addToEventList(ClearStepMs, absTime, res.id, BITEventType.BITEventType_Hidden,
                    new BITEvent_Hidden { time = ClearStepMs, type = BITEventType.BITEventType_Hidden, resourceId = res.id }, res);
                // addToEventList drops events while not recording, so the time of the previous
                // action must not move then either. While recording, the next action's gap counts
                // from the last hide.
                if (isRecording)
                    lastEventTime = absTime;
            }

            // Runs for unrecorded views too, including those without a resource.
            view.Hidden();
        }

        coverUI?.SetActive(false);
        ReleaseMenu();
    }

    public void onSaveMenuClick() => setSaveUIVisible(true);

    public void setSaveUIVisible(bool show) => saveUI?.SetActive(show);

    public void onCloseSaveUIClick() => setSaveUIVisible(false);

    /// <summary>The save panel's "Save": the file, then the upload for a lesson; the teacher is told how it went.</summary>
    public void onSaveClick()
    {
        saver.onSaveClick(getCurrentJson(), lessonId, outcome =>
        {
            // The saver's own message wins; without one, the text depends on whether a file was
            // written.
            var text = outcome.Message ?? (outcome.Written ? SavedToast : LessonScriptSaver.AlreadySavedLog);
            Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, text);
            if (!outcome.KeepPanelOpen)
                setSaveUIVisible(false);
        });
    }

    public const string SavedToast = "已保存";

    /// <summary>The recording as a lesson script, from copies of the two lists.</summary>
    public string getCurrentJson() => LessonScriptWriter.getCurrentJson(recordingEventList, usedResList);

    public void onQuitClick()
    {
        setSaveUIVisible(false);
        quit();
    }

    public void quit()
    {
        // From here on addToEventList only logs and drops what still arrives.
        isRecording = false;
        EndFilm();
        Log.Info("Quit______________________________");
        TaviSceneManager.Instance.BackScene();
    }

    public void onRestartClick()
    {
        restart();
        setSaveUIVisible(false);
    }

    /// <summary>
    /// Empties the recording and sets the clock to 0. The views are hidden without recording their hides, which would
    /// otherwise become the first events of the new recording, on the old clock.
    /// </summary>
    public void restart()
    {
        usedResList.Clear();
        usedResMap.Clear();
        recordingEventList.Clear();
        // Cleared before the views are hidden, so an event raised by a hide cannot enter the
        // emptied list.
        isRecording = false;
        // Distinct hides a view stored under several keys only once.
        foreach (var view in resObjectsMap.Values.Distinct().ToList())
        {
            if (!Component.IsMissing(view as Component))
                view.Hidden();
        }

        coverUI?.SetActive(false);
        ReleaseMenu();
        timeLineBar?.setMode(0);
        timeLineBar?.clear();
        SceneObjectPanelExtend.setText(timerObj, ZeroTime, false);
        // startRecord deactivates this button, so it must return before a new recording can be
        // started from it.
        recordRadioButton?.SceneObject.SetActive(true);
        recordRadioButton?.setSelected(false);
        // With isRecording false, RecordingTime() returns lastTimeLine, so the clock now reads 0
        // and the next start counts from there.
        lastTimeLine = lastEventTime = 0;
        // Hidden is not a data kind, so all four previous sample times go to 0; passing a data
        // kind would keep that kind's time.
        clearChildrenTmpDatas(BITEventType.BITEventType_Hidden);
        EndFilm();
    }

    public void onRecoveryClick()
    {
        Log.Info("recovery____________________________");
        setSaveUIVisible(false);
    }

    public void onVideoClick() => timeLineBar?.onOutSideClick();

    public void onCoverUIClick()
    {
    }
}
