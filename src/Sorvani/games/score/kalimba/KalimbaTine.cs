namespace Sorvani.Games.Score.Kalimba;

/// <summary>One tine of a drawn kalimba: its note name, its numbered digit with octave dots, and the pitch pair
/// (degree, octave) a score note must carry to be played on it.</summary>
public readonly record struct KalimbaTine(string Name, int Digit, int Dots, int Degree, int Octave)
{
    public bool Plays(int degree, int octave) => Degree == degree && Octave == octave;
}
