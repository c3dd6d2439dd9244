/*
 * Operates the teacher console's setting dialogs by clicking and typing, then compares what each
 * one hands back. Most tests register a callback, show the dialog, run two frames, work its
 * controls and confirm. The chord test instead reads the recorded event, and the tips text test
 * reads the dialog's own data after Enter. ConsoleDriver supplies the app and the console for each
 * test, and Dispose releases it.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The console's setting dialogs, used by their controls; each hands back what the teacher chose.</summary>
public sealed class SettingDialogTests : IDisposable
{
    private readonly ConsoleDriver console = new();
    private readonly BITResource resource = new() { id = 7, name = "r", type = ResourceType.ResourceType_Stave };

    public void Dispose() => console.Dispose();

    private BITTeacher Teacher => console.Console;

    /// <summary>
    /// Clicks one at a time, so limits are met step by step as a teacher would meet them; zero
    /// times leaves the control alone.
    /// </summary>
    private void Press(string path, int times)
    {
        for (var i = 0; i < times; i++)
            console.App.Click(path);
    }

    /// <summary>
    /// The dialog starts at 1 pass and level 7. Three presses give 4 passes, and twenty stop at 10.
    /// Raising the grade lowers the level number: seven steps up reach 0, one step down gives 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 7)]
    [InlineData(3, 7, 4, 0)]
    [InlineData(20, -1, 10, 8)]
    public void The_score_practice_dialog_gives_passes_and_the_lowest_grade(int morePasses, int gradeSteps, int times, int level)
    {
        // These starting values match no expected row, so a callback that never runs fails the
        // comparison.
        var chosen = (Times: 0, Level: -1, Locked: true);
        var dialog = Teacher.stavePracticeSetting!;
        dialog.setStavePracticeSettingCallback((key, locked, t, l, voff) => chosen = (t, l, locked));
        dialog.show(7, resource);
        console.App.RunFrames(2);
        const string Rows = "StavePracticeSetting/Card/Rows/";
        Press(Rows + "Passes/Stepper0/IncreaseBtn", morePasses);
        // The sign of gradeSteps picks the button and its absolute value the number of clicks: -1
        // is one press on DecreaseBtn.
        Press(Rows + "Grade/Stepper1/" + (gradeSteps < 0 ? "DecreaseBtn" : "IncreaseBtn"), Math.Abs(gradeSteps));
        console.App.Click("StavePracticeSetting/Card/ConfirmImg");
        Assert.Equal((times, level, false), chosen);
        Assert.False(dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chord_practice_dialog_counts_passes_up_to_fifty_and_records_the_rule()
    {
        console.Record();
        console.Practise(10005);
        // Sixty presses go past the limit on purpose; the recorded rule below must hold 50.
        Press("ChordPracticeSetting/Card/Rows/Passes/Stepper0/IncreaseBtn", 60);
        console.App.Click("ChordPracticeSetting/Card/Rows/Flags/CheckBoxLock");
        console.App.Click("ChordPracticeSetting/Card/ConfirmImg");
        // Single also proves that confirming recorded exactly one event.
        var practice = (BITEvent_BranchTimeline)Teacher.recordingEventList.Single().obj!;
        Assert.Equal([1, 50, 0], practice.ruleArr!);
        Assert.Equal(BITEventType.BITEventType_Play, practice.subType);
    }

    /// <summary>
    /// Mode 1 asks for four strings and mode 0 for six. The boxes start ticked, so clicking
    /// CheckBox2 and CheckBox4 clears the entries at index 1 and 3, giving 1, 0, 1, 0 in mode 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { 1, 1, 1, 1 })]
    [InlineData(1, true, new[] { 1, 0, 1, 0 })]
    [InlineData(0, true, new[] { 1, 0, 1, 0, 1, 1 })]
    public void The_tuner_practice_dialog_asks_for_all_strings_or_the_chosen_ones(int mode, bool specific, int[] strings)
    {
        int[]? chosen = null;
        var dialog = Teacher.tunerPracticeSetting!;
        dialog.setSettingCallback((key, locked, arr, voff) => chosen = arr);
        dialog.show(7, resource, mode);
        console.App.RunFrames(2);
        const string Rows = "TunerPracticeSetting/Card/Rows/";
        // The fifth box tells the two modes apart, because it is shown for six strings and not for
        // four.
        Assert.Equal(mode == 0, TestApp.Shown(Rows + "Strings/TunerContainer/CheckBox5") is not null);
        if (specific)
        {
            // The specific mode has to be chosen first, since the boxes ignore clicks until then.
            console.App.Click(Rows + "Mode/CheckBoxSpecific");
            console.App.Click(Rows + "Strings/TunerContainer/CheckBox2");
            console.App.Click(Rows + "Strings/TunerContainer/CheckBox4");
        }
        else
        {
            // Boxes are not for the clicking while every string is asked for.
            console.App.Click(Rows + "Strings/TunerContainer/CheckBox2");
        }

        console.App.Click("TunerPracticeSetting/Card/ConfirmImg");
        Assert.Equal(strings, chosen);
    }

    [Fact]
    public void The_light_dialog_keeps_the_cells_in_the_order_chosen()
    {
        BLEData? chosen = null;
        var light = new BITResource { id = 3, name = "灯", type = ResourceType.ResourceType_BlueTooth, data = new BLEData() };
        var dialog = Teacher.bleMessageSetting!;
        dialog.setSettingCallback((key, result, backup) => chosen = (BLEData)result.data!);
        dialog.show(3, light);
        console.App.RunFrames(2);
        const string Cells = "BLEMessageSetting/Card/Body/BeatContainer/";
        console.App.Click(Cells + "2-3");
        console.App.Click(Cells + "1-1");
        // A second click on a chosen cell takes it out again, which leaves 1-1 alone.
        console.App.Click(Cells + "2-3");
        // The light helper follows the clicks at once, before the dialog is confirmed.
        Assert.Equal([1, 1], Sorvani.Host.BLEHelper.instance.currentTurnOnLight);
        console.App.Click("BLEMessageSetting/Card/ConfirmImg");
        Assert.Equal(1, chosen!.Value.ins_type);
        Assert.Equal([1, 1], chosen.Value.ble_arr!);
    }

    [Fact]
    public void The_tips_text_dialog_takes_only_whole_numbers_for_sizes()
    {
        var dialog = Teacher.tipsTextSetting!;
        dialog.show(10003, Teacher.allResMap[10003]);
        console.App.RunFrames(2);
        foreach (var (entry, text) in new[] { ("SizeInputRow/SizeInput", "大"), ("WidthInputRow/WidthInput", "500") })
        {
            console.App.Click("TipsTextSetting/Card/Entries/" + entry);
            // Selects the text already in the box so that typing replaces it; without this, 500
            // would be added to the old number.
            console.App.Press(Sorvani.Stage.Key.A, Sorvani.Stage.Key.LeftControl);
            console.App.Type(text);
            console.App.Press(Sorvani.Stage.Key.Enter);
        }

        // The typed character is no number, so the size is still 28, while the width takes 500 and
        // is also applied to the text object.
        Assert.Equal((28, 500), (dialog.tipsTextData.tips_size, dialog.tipsTextData.tips_width));
        Assert.Equal(500, dialog.TipsTextObj!.Rect!.SizeDelta.X);
    }
}
