namespace Sorvani.Notation.Staff;

/// <summary>What the staff lesson element shows around the staff.</summary>
public enum MNShowStyle
{
    BranchTimeLine = 0,
    MasterTimeLine = 1,
    Editor = 2,
}
