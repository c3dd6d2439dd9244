namespace Sorvani.Stage;

/// <summary>A pointer held down this frame, or released in it. The mouse is the touch with id 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, Vector2 PressPosition, TouchPhase Phase);
