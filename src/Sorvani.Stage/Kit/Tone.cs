namespace Sorvani.Stage;

/// <summary>A colour that depends on what it lies on: one over paper (and other light surfaces), one over night.</summary>
public readonly record struct Tone(StageColor OnPaper, StageColor OnNight)
{
    public static implicit operator Tone(StageColor both) => new(both, both);

    public StageColor On(bool dark) => dark ? OnNight : OnPaper;
}
