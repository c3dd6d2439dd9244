namespace Sorvani.Stage;

public enum LineCapKind
{
    /// <summary>A picture of its own at each end: the front one at the first point, the back one at the last.</summary>
    FrontAndBack,

    /// <summary>One picture at both ends, turned round at the front so both face outwards.</summary>
    Mirror,
}
