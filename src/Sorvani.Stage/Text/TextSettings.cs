namespace Sorvani.Stage;

/// <summary>Everything a text layout depends on apart from the width it wraps at.</summary>
internal readonly record struct TextSettings(string Content, string Family, float Size, FontStyle Style, bool Rich, float LineSpacing);
