namespace Sorvani.Audio.Synth;

/// <summary>One note of a track, timed in score seconds. <paramref name="Voice"/> counts the track's voices from 0.</summary>
public readonly record struct SynthNote(int Midi, int Velocity, double Start, double Duration, int Voice = 0)
{
    public double End => Start + Duration;
}
