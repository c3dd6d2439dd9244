namespace Sorvani.Stage;

/// <summary>
/// Raw input state for this frame, fed by the host: keys, the pointer (the mouse is also the first touch), wheel and
/// typed text. Events are taken in at the start of each frame, so a frame sees a steady state.
/// </summary>
public static class Input
{
    /// <summary>The pointer id of the mouse, which doubles as the first touch.</summary>
    public const int MouseId = 0;

    private static readonly Lock Gate = new();
    private static readonly List<InputEvent> Incoming = [];
    private static readonly List<InputEvent> Frame = [];
    private static readonly HashSet<Key> Held = [];
    private static readonly HashSet<Key> Pressed = [];
    private static readonly HashSet<Key> Released = [];
    private static readonly List<Touch> TouchList = [];
    private static readonly HashSet<int> Down = [];
    private static readonly HashSet<int> DownNow = [];
    private static readonly HashSet<int> UpNow = [];

    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>The text being composed by the input method, not yet committed.</summary>
    public static string CompositionString { get; private set; } = "";

    /// <summary>Escape, which stands for the phone's back key, went down this frame.</summary>
    public static bool BackPressed => Pressed.Contains(Key.Escape);

    public static bool AnyKeyDown => Pressed.Count > 0 || DownNow.Count > 0;

    /// <summary>All events taken in this frame, in order, for the event system.</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => Frame;

    public static int TouchCount => TouchList.Count;

    public static IReadOnlyList<Touch> Touches => TouchList;

    public static Touch GetTouch(int index) => TouchList[index];

    public static bool GetKey(Key key) => Held.Contains(key);

    public static bool GetKeyDown(Key key) => Pressed.Contains(key);

    public static bool GetKeyUp(Key key) => Released.Contains(key);

    /// <summary>Button 0 is the mouse's main button and also any touch.</summary>
    public static bool GetMouseButton(int button) => button == 0 && Down.Count > 0;

    public static bool GetMouseButtonDown(int button) => button == 0 && DownNow.Count > 0;

    public static bool GetMouseButtonUp(int button) => button == 0 && UpNow.Count > 0;

    public static bool IsPointerDown(int pointerId) => Down.Contains(pointerId);

    /// <summary>Queues an event from any thread; it takes effect at the next frame.</summary>
    public static void Enqueue(InputEvent inputEvent)
    {
        lock (Gate)
            Incoming.Add(inputEvent);
    }

    internal static void BeginFrame()
    {
        Frame.Clear();
        lock (Gate)
        {
            Frame.AddRange(Incoming);
            Incoming.Clear();
        }
        Pressed.Clear();
        Released.Clear();
        DownNow.Clear();
        UpNow.Clear();
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
        AgeTouches();
        foreach (var inputEvent in Frame)
            Apply(inputEvent);
    }

    internal static void Reset()
    {
        lock (Gate)
            Incoming.Clear();
        Frame.Clear();
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        TouchList.Clear();
        Down.Clear();
        DownNow.Clear();
        UpNow.Clear();
        MousePosition = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
        CompositionString = "";
    }

    private static void AgeTouches()
    {
        for (var i = TouchList.Count - 1; i >= 0; i--)
        {
            var touch = TouchList[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                TouchList.RemoveAt(i);
            else
                TouchList[i] = touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
    }

    private static void Apply(InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerDown:
                Down.Add(inputEvent.PointerId);
                DownNow.Add(inputEvent.PointerId);
                SetTouch(inputEvent.PointerId, inputEvent.Position, TouchPhase.Began);
                break;
            case InputEventKind.PointerMove:
                SetTouch(inputEvent.PointerId, inputEvent.Position, TouchPhase.Moved);
                break;
            case InputEventKind.PointerUp:
                Down.Remove(inputEvent.PointerId);
                UpNow.Add(inputEvent.PointerId);
                SetTouch(inputEvent.PointerId, inputEvent.Position, TouchPhase.Ended);
                break;
            case InputEventKind.Wheel:
                MouseScrollDelta += inputEvent.Delta;
                break;
            case InputEventKind.KeyDown:
                if (Held.Add(inputEvent.Key))
                    Pressed.Add(inputEvent.Key);
                break;
            case InputEventKind.KeyUp:
                Held.Remove(inputEvent.Key);
                Released.Add(inputEvent.Key);
                break;
            case InputEventKind.Text:
                InputString += inputEvent.Text;
                CompositionString = "";
                break;
            case InputEventKind.Composition:
                CompositionString = inputEvent.Text;
                break;
        }
    }

    private static void SetTouch(int id, Vector2 position, TouchPhase phase)
    {
        if (id == MouseId)
            MousePosition = position;
        for (var i = 0; i < TouchList.Count; i++)
        {
            var touch = TouchList[i];
            if (touch.FingerId != id)
                continue;
            var next = phase == TouchPhase.Moved && touch.Phase == TouchPhase.Began ? TouchPhase.Began : phase;
            TouchList[i] = touch with { Position = position, DeltaPosition = touch.DeltaPosition + position - touch.Position, Phase = next };
            return;
        }
        if (phase == TouchPhase.Began || Down.Contains(id))
            TouchList.Add(new Touch(id, position, Vector2.Zero, position, phase));
    }
}
