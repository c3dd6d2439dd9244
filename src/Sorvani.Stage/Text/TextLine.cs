namespace Sorvani.Stage;

/// <summary>A laid-out line: its top below the text's top, its height, baseline and width.</summary>
internal readonly record struct TextLine(float Top, float Height, float Baseline, float Width, int FirstChar);
