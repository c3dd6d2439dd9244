namespace Sorvani.Scores.Layout;

/// <summary>Per laid measure, the x its line starts at and the stretch that fills the line; 0 and 1 on a single line.</summary>
internal readonly record struct LineScales(float[] Starts, float[] Scales);
