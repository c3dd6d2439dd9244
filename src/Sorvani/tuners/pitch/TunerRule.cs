namespace Sorvani.Tuners;

/// <summary>One string or key of a tuner: its target, the band of frequencies that selects it, and its pictures.</summary>
public sealed record TunerRule(int pos, string name, float fre, float minFre, float maxFre, float cursorStep, string resName)
{
    public bool Holds(float frequency) => minFre <= frequency && frequency <= maxFre;
}
