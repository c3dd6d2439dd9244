namespace Sorvani.Lesson;

/// <summary>A metronome's tempo, time signature and click sound.</summary>
public struct MetronomeData
{
    public int tempo;
    public int numerator;
    public int denominator;
    public int tone;
}
