namespace Sorvani.Stage;

/// <summary>One choice of a drop-down: its text and, optionally, a picture.</summary>
public sealed record OptionData(string Text, Sprite? Image = null);
