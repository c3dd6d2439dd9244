using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The teacher console on its built-in resources, driven as a teacher would: open a list, pick, record.</summary>
internal sealed class ConsoleDriver : IDisposable
{
    public ConsoleDriver(params string[] parameters)
    {
        App = TestApp.OpenScene(BITTeacher.SceneName, [.. parameters.Length == 0 ? ["channel=" + NextChannel()] : parameters, "--log", "3"]);
        App.RunUntil(() => BITTeacher.Current?.resContent?.Node.Children.Count > 0, "the console's resources", 6000);
        App.RunFrames(2);
    }

    public TestApp App { get; }

    // The course server outlives one console, and a channel stays its first teacher's until that connection is gone,
    // so each console speaks on a channel of its own.
    private static int lastChannel = 10000;

    private static string NextChannel() => Interlocked.Increment(ref lastChannel).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public BITTeacher Console => BITTeacher.Current!;

    public void Record() => App.Click("RecordRadioButton");

    /// <summary>Opens the resource list and picks the resource of that key; the click's time on the stage's clock, in ms.</summary>
    public long Show(int key) => Pick("MenuItemAddRes", "ResScroll", key);

    /// <summary>Opens the practice list and picks the resource of that key.</summary>
    public long Practise(int key) => Pick("MenuItemAddPractice", "PracticeResScroll", key);

    private long Pick(string menuItem, string list, int key)
    {
        App.Click(menuItem);
        var item = list + "/Viewport/Content/" + key;
        // A long list is scrolled until the item stands inside it.
        for (var turn = 0; turn < MaxScrolls && App.CentreOf(item).Y < Edge(App.Find(list), 0) + ItemMargin; turn++)
            App.Scroll(list, -1);
        for (var turn = 0; turn < MaxScrolls && App.CentreOf(item).Y > Edge(App.Find(list), 1) - ItemMargin; turn++)
            App.Scroll(list, 1);
        App.Click(item);
        return StageMs();
    }

    private const int MaxScrolls = 20;
    private const float ItemMargin = 40;

    /// <summary>The stage's clock, in ms, read from the stage itself.</summary>
    public static long StageMs() => (long)Math.Round(Sorvani.Stage.Stage.Time.RealTimeAsDouble * 1000);

    /// <summary>The middle of a node, in virtual units.</summary>
    public static System.Numerics.Vector2 Centre(SceneObject node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return new System.Numerics.Vector2(middle.X, middle.Y);
    }

    /// <summary>The bottom (corner 0) or top (corner 1) of a node, in virtual units.</summary>
    private static float Edge(SceneObject node, int corner)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        return corners[corner].Y;
    }

    public void Dispose() => App.Dispose();
}
