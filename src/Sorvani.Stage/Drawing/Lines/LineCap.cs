namespace Sorvani.Stage;

/// <summary>
/// End pictures for lines, registered under a name. Each is drawn centred on its end point, turned along the line,
/// as tall as the line is wide times <see cref="Scale"/>, its own shape kept.
/// </summary>
public sealed record LineCap(string Name, LineCapKind Kind, Sprite? Front, Sprite? Back, float Scale = 1);
