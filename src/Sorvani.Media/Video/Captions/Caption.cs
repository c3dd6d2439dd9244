namespace Sorvani.Media.Video.Captions;

/// <summary>One caption: its text from <see cref="StartMs"/> until before <see cref="EndMs"/>.</summary>
public sealed record Caption(int StartMs, int EndMs, string Text);
