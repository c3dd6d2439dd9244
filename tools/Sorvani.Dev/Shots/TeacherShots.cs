using Sorvani.Driver;
using Sorvani.Lesson;

namespace Sorvani.Dev;

/// <summary>The teacher console on its built-in resources: a recording, a practice's setting, and its preview.</summary>
internal static class TeacherShots
{
    private const int MaxScrolls = 20;
    private const float ItemMargin = 40;

    /// <summary>
    /// Back from a preview of a short recording (a picture, a chord practice, the score), the markers numbered, the
    /// practice's marker open, and the resource list out.
    /// </summary>
    [Shot("console")]
    public static TestApp Console()
    {
        var app = Open();
        app.Click("RecordRadioButton");
        app.RunFor(1.5);
        Pick(app, "MenuItemAddRes", "ResScroll", "10000");
        app.RunFor(1.2);
        Pick(app, "MenuItemAddPractice", "PracticeResScroll", "10005");
        app.Click("ChordPracticeSetting/Card/ConfirmImg");
        app.RunFor(2);
        Pick(app, "MenuItemAddRes", "ResScroll", "10006");
        app.RunFor(1.5);
        Preview(app, 1000);
        app.Click("videoContentNode");
        app.Click("backButtonn");
        app.RunUntil(() => BITTeacher.Current is { SceneObject.ActiveInHierarchy: true }, "the console back");
        var practice = BITTeacher.Current!.recordingEventList.Single(e => e.type == BITEventType.BITEventType_BranchTimeline);
        app.RunFrames(2);
        app.Click("TimeLineBar/" + practice.absoluteTime);
        app.Click("MenuItemAddRes");
        app.Scroll("ResScroll", MaxScrolls);
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The 6/8 metronome shown while recording, with the teacher's bar under it.</summary>
    [Shot("console-metronome")]
    public static TestApp Metronome()
    {
        var app = Open();
        app.Click("RecordRadioButton");
        app.RunFor(1);
        Pick(app, "MenuItemAddRes", "ResScroll", "10010");
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The score practice's setting dialog, opened from the practice list.</summary>
    [Shot("console-dialog")]
    public static TestApp Dialog()
    {
        var app = Open();
        app.Click("RecordRadioButton");
        app.RunFor(1);
        Pick(app, "MenuItemAddPractice", "PracticeResScroll", "10006");
        app.Click("StavePracticeSetting/Card/Rows/Passes/Stepper0/IncreaseBtn");
        app.Click("StavePracticeSetting/Card/Rows/Grade/Stepper1/IncreaseBtn");
        app.Click("StavePracticeSetting/Card/Rows/Flags/CheckBoxLock");
        app.RunFor(0.5);
        return app;
    }

    /// <summary>
    /// The recording played back in the lesson player, opened over the console, on the film a webcam made of the
    /// session (the test picture of a stand-in camera): a tip and a picture over it.
    /// </summary>
    [Shot("console-preview")]
    public static TestApp PreviewShot()
    {
        var camera = new PatternCamera();
        TestApp? opened = null;
        var before = Sorvani.Host.VideoProcess.Capture;
        Sorvani.Host.VideoProcess.Capture = Sorvani.Host.VideoProcess.Over(camera, () => opened?.Clock.Seconds ?? 0);
        try
        {
            var app = opened = Open();
            void Film(double seconds)
            {
                for (var t = 0.0; t < seconds; t += TestApp.FrameSeconds)
                {
                    camera.Tick(TestApp.FrameSeconds);
                    app.RunFrames(1);
                }
            }

            app.Click("RecordRadioButton");
            Film(0.5);
            Pick(app, "MenuItemAddRes", "ResScroll", "10003");
            app.Click("TipsTextSetting/Card/DoneBtn");
            Film(1);
            Pick(app, "MenuItemAddRes", "ResScroll", "10000");
            Film(3);
            Preview(app, 3500);
            return app;
        }
        finally
        {
            Sorvani.Host.VideoProcess.Capture = before;
        }
    }

    private static TestApp Open()
    {
        var app = TestApp.OpenScene(BITTeacher.SceneName, "channel=10000");
        // A teacher who has seen the player's gesture guide.
        Sorvani.Stage.Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        app.RunFor(1);
        return app;
    }

    /// <summary>
    /// Opens the preview from the save panel and plays it to <paramref name="ms"/>. The film is written and decoded in
    /// real time, however busy the machine; a player that goes back, because it could not read the recording, fails
    /// the shot at once.
    /// </summary>
    private static void Preview(TestApp app, int ms)
    {
        app.Click("MenuItemSave");
        app.Click("SaveUI/SaveCard/Buttons/Keep/Preview");
        app.RunUntil(() => BITPlayer.Current is not null, "the preview to open");
        var player = BITPlayer.Current!;
        app.RunUntil(() => BITPlayer.Current != player || player._mediaPlayer?.CurrentTimeMs >= ms, $"the preview to play to {ms} ms");
        if (BITPlayer.Current != player)
            throw new InvalidOperationException("The preview went back before it played: the player could not read the recording.");
    }

    private static float Edge(Sorvani.Stage.SceneObject node, int corner)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        return corners[corner].Y;
    }

    /// <summary>Opens a list from its menu entry and picks the resource of that key, scrolled into sight.</summary>
    internal static void Pick(TestApp app, string menuItem, string list, string key)
    {
        app.Click(menuItem);
        app.RunFor(0.3);
        var item = list + "/Viewport/Content/" + key;
        for (var turn = 0; turn < MaxScrolls && app.CentreOf(item).Y < Edge(app.Find(list), 0) + ItemMargin; turn++)
            app.Scroll(list, -1);
        for (var turn = 0; turn < MaxScrolls && app.CentreOf(item).Y > Edge(app.Find(list), 1) - ItemMargin; turn++)
            app.Scroll(list, 1);
        app.Click(item);
        app.RunFor(0.3);
    }
}
