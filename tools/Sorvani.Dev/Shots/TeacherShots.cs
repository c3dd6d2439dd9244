using Sorvani.Driver;
using Sorvani.Lesson;

namespace Sorvani.Dev;

/// <summary>The teacher console on its built-in resources, in the middle of a recording.</summary>
internal static class TeacherShots
{
    /// <summary>Recording: a picture and the score shown, a practice added, the resource list open.</summary>
    [Shot("console")]
    public static TestApp Console()
    {
        var app = TestApp.OpenScene(BITTeacher.SceneName, "channel=10000");
        app.RunFor(1);
        app.Click("RecordRadioButton");
        app.RunFor(1.5);
        Pick(app, "MenuItemAddRes", "ResScroll", "10000");
        app.RunFor(1.2);
        Pick(app, "MenuItemAddPractice", "PracticeResScroll", "10005");
        app.Click("ChordPracticeSetting/Card/ConfirmImg");
        app.RunFor(2);
        Pick(app, "MenuItemAddRes", "ResScroll", "10006");
        app.RunFor(1.5);
        app.Click("MenuItemAddRes");
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The score practice's setting dialog, opened from the practice list.</summary>
    [Shot("console-dialog")]
    public static TestApp Dialog()
    {
        var app = TestApp.OpenScene(BITTeacher.SceneName, "channel=10000");
        app.RunFor(1);
        app.Click("RecordRadioButton");
        app.RunFor(1);
        Pick(app, "MenuItemAddPractice", "PracticeResScroll", "10006");
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The recording played back in the lesson player, opened over the console.</summary>
    [Shot("console-preview")]
    public static TestApp Preview()
    {
        var app = TestApp.OpenScene(BITTeacher.SceneName, "channel=10000");
        app.RunFor(1);
        app.Click("RecordRadioButton");
        app.RunFor(0.5);
        Pick(app, "MenuItemAddRes", "ResScroll", "10003");
        app.Click("TipsTextSetting/Card/DoneBtn");
        app.RunFor(1);
        Pick(app, "MenuItemAddRes", "ResScroll", "10000");
        app.RunFor(2);
        app.Click("MenuItemSave");
        app.Click("SaveUI/SaveCard/Buttons/Keep/Preview");
        app.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the preview to play", 1200);
        app.RunFor(2.5);
        return app;
    }

    private const int MaxScrolls = 20;
    private const float ItemMargin = 40;

    private static float Bottom(Sorvani.Stage.SceneObject node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        return corners[0].Y;
    }

    /// <summary>Opens a list from its menu entry and picks the resource of that key.</summary>
    internal static void Pick(TestApp app, string menuItem, string list, string key)
    {
        app.Click(menuItem);
        app.RunFor(0.3);
        var item = list + "/Viewport/Content/" + key;
        for (var turn = 0; turn < MaxScrolls && app.CentreOf(item).Y < Bottom(app.Find(list)) + ItemMargin; turn++)
            app.Scroll(list, -1);
        app.Click(item);
        app.RunFor(0.3);
    }
}
