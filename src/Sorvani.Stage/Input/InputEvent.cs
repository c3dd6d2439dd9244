namespace Sorvani.Stage;

/// <summary>One raw input event of a frame, with positions in virtual units (y up).</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    int PointerId = 0,
    Vector2 Position = default,
    Vector2 Delta = default,
    Key Key = Key.Unknown,
    string Text = "");
