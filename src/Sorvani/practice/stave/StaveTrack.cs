namespace Sorvani.Practice;

/// <summary>One track of the score the stave shows: its name and its number of strings.</summary>
public readonly record struct StaveTrack(string Name, int StringCount);
