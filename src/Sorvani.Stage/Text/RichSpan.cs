namespace Sorvani.Stage;

/// <summary>A stretch of text with one style, as read from rich-text tags.</summary>
internal readonly record struct RichSpan(string Text, bool Bold, bool Italic, float Size, StageColor? Color);
