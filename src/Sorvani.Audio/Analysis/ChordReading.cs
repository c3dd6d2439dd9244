namespace Sorvani.Audio.Analysis;

/// <summary>
/// One chord reading: <see cref="Status"/> 1 with <see cref="ValidStatus"/> 0 when the target chord is heard, else 0;
/// per expected note its frequency and a level from 0 to 7. The arrays are the recognizer's own: copy what you keep.
/// </summary>
public readonly record struct ChordReading(int Status, int ValidStatus, float[] Hz, int[] Levels, int Length);
