using Sorvani.Stage;

namespace Sorvani.Stage.Tests;

/// <summary>A stage with a full-screen interface root, and a pointer and keyboard driven as a user would.</summary>
public abstract class WidgetFixture : StageFixture
{
    protected WidgetFixture()
    {
        Screen = new SceneObject("Screen");
        Screen.AddComponent<Canvas>();
    }

    protected SceneObject Screen { get; }

    /// <summary>A rectangle under <paramref name="parent"/> (a root without one) with its centre at (x, y) from the parent's centre.</summary>
    protected static SceneObject Box(string name, SceneObject? parent, float x, float y, float width, float height, bool image = true)
    {
        var obj = new SceneObject(name);
        obj.Node.SetParent(parent?.Node, false);
        var rect = obj.Rect!;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        if (image)
            obj.AddComponent<Image>();
        return obj;
    }

    /// <summary>The screen point at the centre of an object's rectangle.</summary>
    protected static Vector2 CentreOf(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.Rect!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    protected void Click(SceneObject obj) => Click(CentreOf(obj));

    protected void Click(Vector2 at)
    {
        Pointer(InputEventKind.PointerDown, at);
        Step();
        Pointer(InputEventKind.PointerUp, at);
        Step();
    }

    /// <summary>Presses, moves in even steps a frame apart, and releases.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Pointer(InputEventKind.PointerDown, from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Pointer(InputEventKind.PointerMove, Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }

        Pointer(InputEventKind.PointerUp, to);
        Step();
    }

    protected void Type(string text)
    {
        Input.Enqueue(new InputEvent(InputEventKind.Text, Text: text));
        Step();
    }

    protected void Compose(string composition)
    {
        Input.Enqueue(new InputEvent(InputEventKind.Composition, Text: composition));
        Step();
    }

    protected void Press(Key key)
    {
        Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        Step();
        Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        Step();
    }

    protected void Wheel(Vector2 at, float lines)
    {
        Input.Enqueue(new InputEvent(InputEventKind.Wheel, Input.MouseId, at, new Vector2(0, lines)));
        Step();
    }

    private static void Pointer(InputEventKind kind, Vector2 at) => Input.Enqueue(new InputEvent(kind, Input.MouseId, at));
}
