namespace Sorvani.Games.Chords;

/// <summary>How the chords on the simulated fingerboard were chosen; none until a choice is made.</summary>
public enum SimulateFingerboardType
{
    FREEDOM,
    FIXATION,
    NULL,
}
