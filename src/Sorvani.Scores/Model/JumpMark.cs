namespace Sorvani.Scores.Model;

/// <summary>A jump or sign; <see cref="Label"/> names the sign a jump goes to when the file says so.</summary>
public readonly record struct JumpMark(JumpKind Kind, string? Label = null);
