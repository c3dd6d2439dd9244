using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Glyphs of one line in one font and colour, placed from the line's start and baseline.</summary>
internal readonly record struct TextRun(SKTextBlob Blob, int Line, StageColor? Color);
