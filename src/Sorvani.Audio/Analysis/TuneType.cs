namespace Sorvani.Audio.Analysis;

/// <summary>What the tuner listens to: the range and the kind of overtones it expects.</summary>
public enum TuneType
{
    /// <summary>Plucked strings and the sustained voice: harmonic overtones, 55 to 2000 Hz.</summary>
    Strings = 0,

    /// <summary>The kalimba: short notes with inharmonic overtones, 174 to 1320 Hz.</summary>
    Kalimba = 1,
}
