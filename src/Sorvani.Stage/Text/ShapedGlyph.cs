namespace Sorvani.Stage;

/// <summary>A glyph chosen for a character: its font among the layout's, its advance and where it may break.</summary>
internal readonly record struct ShapedGlyph(int Font, ushort Id, float Advance, int Char, bool Newline, bool Space, bool Wide, StageColor? Color, bool Closing = false);
