using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The teacher console on its built-in resources, driven as a teacher would: open a list, pick, record.</summary>
internal sealed class ConsoleDriver : IDisposable
{
    public ConsoleDriver(params string[] parameters)
    {
        App = TestApp.OpenScene(BITTeacher.SceneName, parameters.Length == 0 ? ["channel=10000"] : parameters);
        App.RunUntil(() => BITTeacher.Current is { allResMap.Count: > 0 }, "the console's resources");
        App.RunFrames(2);
    }

    public TestApp App { get; }

    public BITTeacher Console => BITTeacher.Current!;

    public void Record()
    {
        App.Click("RecordRadioButton");
        App.RunFrames(1);
    }

    /// <summary>Opens the resource list and picks the resource of that key.</summary>
    public void Show(int key) => Pick("MenuItemAddRes", "ResScroll", key);

    /// <summary>Opens the practice list and picks the resource of that key.</summary>
    public void Practise(int key) => Pick("MenuItemAddPractice", "PracticeResScroll", key);

    private void Pick(string menuItem, string list, int key)
    {
        App.Click(menuItem);
        App.RunFrames(2);
        var item = list + "/Viewport/Content/" + key;
        // A long list is scrolled until the item stands inside it.
        for (var turn = 0; turn < MaxScrolls && App.CentreOf(item).Y < Bottom(App.Find(list)) + ItemMargin; turn++)
            App.Scroll(list, -1);
        App.Click(item);
        App.RunFrames(2);
    }

    private const int MaxScrolls = 20;
    private const float ItemMargin = 40;

    private static float Bottom(SceneObject node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        return corners[0].Y;
    }

    public void Dispose() => App.Dispose();
}
