namespace Sorvani.Scores.Playback;

/// <summary>A note as it sounds once repeats are played out and ties merged; times in quarter notes from the start.</summary>
public readonly record struct SoundingNote(int Track, int Voice, double Onset, double Length, int Midi, int Dynamic);
